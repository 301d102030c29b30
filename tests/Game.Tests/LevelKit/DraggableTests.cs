/*
 * Checks how a draggable object is picked up, follows the finger, drops on its target and returns
 * home, using the small scene from KitScene. The target lies at the origin, so a position's length
 * is its distance from the target. Tests press at the object's start, drag over a number of
 * frames, and then read its position, flags, animator and sorting order, which is 80 while held
 * and 20 at home.
 */
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Rendering;

namespace TinyCarers.Game.Tests.LevelKit;

public class DraggableTests
{
    private static readonly Vector2 Start = KitScene.DraggableStart.Xy();

    /// <summary>Holds the dragged object still at a distance from its target, then lifts the finger there.</summary>
    [Theory]
    [InlineData(0.69f, true)]
    [InlineData(0.7f, false)]
    [InlineData(0.71f, false)]
    [InlineData(1.5f, false)]
    public void A_drop_counts_only_strictly_inside_0_7(float distance, bool dropped)
    {
        var host = KitScene.Load();
        var tube = host.Draggable();
        host.PressAt(Start);
        // The drag ends about 4.2 units from the target, far outside the 0.7 limit, so only the
        // position set next decides the result.
        host.DragTo(new Vector2(-3, 3), 5);
        // The drop test reads the position the object had when the frame began: put it exactly there
        // (the pointer's own screen rounding would blur "exactly 0.7").
        tube.Transform.Position = new Vector3(distance, 0, 0);
        // Runs a frame at the chosen distance while the finger is still down.
        host.Step();
        host.ReleaseNow();

        // The target shows its child a frame after the drop, so one more step is needed before the
        // checks.
        host.Step();
        Assert.Equal(dropped, tube.isrightplace);
        Assert.Equal(dropped, host.Object("target").Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(!dropped, tube.GameObject.ActiveSelf);
        // The object goes back to its start in both outcomes; after a drop it is inactive there,
        // otherwise it is visible and can be picked up again.
        Assert.Equal(Start, tube.Transform.Position.Xy());
        Assert.Equal(!dropped, tube.doit);
        Assert.Equal(dropped ? 1 : 0, host.Manager().currenthand);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0.3f)]
    [InlineData(-0.5f, -0.5f)]
    public void The_object_keeps_the_offset_it_was_picked_up_with(float dx, float dy)
    {
        var host = KitScene.Load();
        // With an offset of (0.4, 0.3), an object that snapped to the finger would end at Start +
        // (1.9, 4.3); keeping the offset, it moves by just the drag, to Start + (1.5, 4).
        var grab = Start + new Vector2(dx, dy);
        host.PressAt(grab);
        host.DragTo(grab + new Vector2(1.5f, 4f), 10);

        Near(Start + new Vector2(1.5f, 4f), host.Draggable().Transform.Position.Xy());
        Assert.Equal(80, host.Draggable().GameObject.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Theory]
    [InlineData(6f, -4f, 10)]
    [InlineData(-8f, 4.5f, 10)]
    [InlineData(-3f, -3f, 0)]
    [InlineData(2f, -3f, 3)]
    public void A_release_anywhere_else_sends_it_home_breathing(float x, float y, int frames)
    {
        var host = KitScene.Load();
        var tube = host.Draggable();
        host.PressAt(Start);
        Assert.Equal(new[] { "hands0" }, host.Visible("hands"));
        Assert.Equal(new[] { "hints0" }, host.Visible("hints"));
        // The row with 0 frames skips the drag, so x and y go unused and the finger lifts where it
        // pressed.
        if (frames > 0) host.DragTo(new Vector2(x, y), frames);
        host.ReleaseNow();

        Assert.Equal(Start, tube.Transform.Position.Xy());
        Assert.Equal(20, tube.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.True(tube.GameObject.GetComponent<Animator>()!.Enabled);
        Assert.False(tube.canmove);
        Assert.True(tube.doit);
        Assert.Empty(host.Visible("hands"));
        Assert.Empty(host.Visible("hints"));
    }

    [Fact]
    public void Press_and_release_in_one_frame_leaves_it_at_home()
    {
        var host = KitScene.Load();
        // Press and release are both given before the single step, so the object sees them in the
        // same frame.
        host.Press(Start);
        host.Release();
        host.Step();

        var tube = host.Draggable();
        Assert.Equal(Start, tube.Transform.Position.Xy());
        Assert.True(tube.GameObject.GetComponent<Animator>()!.Enabled);
        Assert.Equal(20, tube.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void A_drop_shows_the_target_on_the_next_frame_once()
    {
        var host = KitScene.Load();
        host.PressAt(Start);
        host.DragTo(Vector2.Zero, 10);
        var target = host.Object("target");
        var rs = target.GetComponent<TinyCarers.Game.LevelKit.receptionscript>()!;
        // No release is sent: reaching the target with the finger still down is enough, and the
        // sorting order therefore stays at the held value of 80.
        host.Step();
        Assert.True(target.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(rs.Enabled);
        Assert.Equal(80, host.Draggable().GameObject.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    /// <summary>
    /// Allows a small tolerance because the pointer's position is rounded to the screen on its way
    /// to the object.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
