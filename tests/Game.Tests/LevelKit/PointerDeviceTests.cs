/*
 * Follows a device from the press on the comb box to an early release, a scene load or its arrival
 * at the hair. BoxArmed gives each test the same start, with currentaffichage at 3. An unfinished
 * try must leave the box's cando set and the counter at 3, while arrival destroys the device,
 * raises the counter to 4 and arms tool 4. The cursor is hidden while the device follows the
 * finger, so its return is checked as well.
 */
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Hosting;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Tests.LevelKit;

public class PointerDeviceTests
{
    private static readonly Vector2 Box = KitScene.BoxAt.Xy();
    private static readonly Vector2 Hair = KitScene.HairAt.Xy();

    /// <summary>A kit scene with the comb box (tool 3) armed.</summary>
    private static HeadlessHost BoxArmed()
    {
        // Advances until the counter reads 3 instead of making a fixed number of calls, so the kit
        // scene's starting value may change as long as it is not above 3.
        var host = KitScene.Load();
        while (host.Manager().currentaffichage < 3) host.Manager().allownexttool();
        return host;
    }

    [Fact]
    public void A_fresh_device_shows_its_working_picture_before_any_touch_and_follows_the_pointer()
    {
        var host = BoxArmed();
        // The pointer is placed before the device is called up, with no press, so one step must be
        // enough for the device to find it.
        host.MoveTo(new Vector2(1, 2));
        host.Manager().tool1allow();
        host.Step();
        var device = host.Object("device");
        Assert.True(device.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(new Vector2(1, 2), device.Transform.Position.Xy(), new Vec2Tolerance());
        // Checked apart because Xy() drops the depth from the comparison above.
        Assert.Equal(0f, device.Transform.Position.Z);
        Assert.False(host.World.Cursor.Visible);
    }

    [Fact]
    public void Lifting_the_finger_far_from_the_hair_gives_the_box_back_and_keeps_the_device_for_the_next_try()
    {
        var host = BoxArmed();
        // Taken before the press, so the later checks speak of this very object and not of a
        // replacement with the same name.
        var device = host.Object("device");
        var box = host.Tool(3);
        host.PressAt(Box);
        host.DragTo(new Vector2(0, -3), 10);
        host.ReleaseNow();
        host.Step();

        Assert.False(device.IsDestroyPending);
        Assert.False(device.ActiveSelf);
        Assert.True(host.World.Cursor.Visible);
        Assert.True(box.GetComponent<toolscriptlvl1>()!.cando);
        Assert.True(box.GetComponent<Animator>()!.Enabled);
        Assert.True(device.GetComponent<operationdevice>()!.cando);
        Assert.Empty(host.Visible("hints"));

        // The next try works like the first.
        host.PressAt(Box);
        Assert.True(device.ActiveInHierarchy);
        Assert.True(device.Transform.GetChild(0).GameObject.ActiveSelf);
        // No release is sent here: reaching the hair takes the comb while the finger is still
        // down.
        host.DragTo(Hair, 20);
        host.Step();
        Assert.True(device.IsDestroyed);
        Assert.Equal(4, host.Manager().currentaffichage);
    }

    /// <summary>
    /// The ways a press can end before the comb is taken; none may use up the box's turn.
    /// </summary>
    public enum Interruption { TapAndLetGo, PressReleaseOneFrame, LetGoFarAway, LetGoOnArrival }

    [Theory]
    [InlineData(Interruption.TapAndLetGo)]
    [InlineData(Interruption.PressReleaseOneFrame)]
    [InlineData(Interruption.LetGoFarAway)]
    [InlineData(Interruption.LetGoOnArrival)]
    public void After_any_early_release_a_proper_drag_still_takes_the_comb(Interruption how)
    {
        var host = BoxArmed();
        switch (how)
        {
            case Interruption.TapAndLetGo:
                host.Tap(Box);
                break;
            case Interruption.PressReleaseOneFrame:
                // No step lies between press and release, so the game meets both in a single
                // frame.
                host.Press(Box);
                host.Release();
                host.Step();
                break;
            case Interruption.LetGoFarAway:
                host.PressAt(Box);
                host.DragTo(new Vector2(-2, -4), 10);
                host.ReleaseNow();
                break;
            case Interruption.LetGoOnArrival:
                // The finger jumps onto the hair and lifts in that same frame: the release comes first.
                host.PressAt(Box);
                host.MoveTo(Hair);
                host.Release();
                host.Step();
                break;
        }
        host.Step();
        Assert.True(host.Tool(3).GetComponent<toolscriptlvl1>()!.cando);
        Assert.Equal(3, host.Manager().currentaffichage);

        host.PressAt(Box);
        host.DragTo(Hair, 20);
        host.ReleaseNow();
        host.Step();

        // Looked up by path because the device is expected to be missing by now.
        Assert.Null(host.World.FindPath("device"));
        Assert.True(host.World.Cursor.Visible);
        Assert.Equal(4, host.Manager().currentaffichage);
        Assert.False(host.Tool(3).GetComponent<toolscriptlvl1>()!.cando);
        Assert.True(host.Tool(4).GetComponent<toolscriptlvl1>()!.cando);
    }

    [Fact]
    public void The_take_over_disarms_every_tool_before_arming_the_next()
    {
        var host = BoxArmed();
        // Arms tool 1 out of turn. The counter stands at 3, so a take-over that disarmed just the
        // current tool would leave this flag set.
        host.Tool(1).GetComponent<toolscriptlvl1>()!.cando = true;
        host.PressAt(Box);
        host.DragTo(Hair, 20);
        Assert.False(host.Tool(1).GetComponent<toolscriptlvl1>()!.cando);
        Assert.True(host.Tool(4).GetComponent<toolscriptlvl1>()!.cando);
        Assert.Empty(host.Visible("hands"));
    }

    [Fact]
    public void A_scene_load_while_a_device_follows_the_finger_shows_the_cursor_again()
    {
        var host = BoxArmed();
        host.PressAt(Box);
        host.Step(3);
        Assert.False(host.World.Cursor.Visible);
        // The finger is still down when the scene changes, so the cursor cannot owe its return to
        // a release.
        host.World.Scenes.Load("chooselvl");
        host.Step();
        Assert.True(host.World.Cursor.Visible);
    }

    private sealed class Vec2Tolerance : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Equality within a distance cannot be matched by a hash of the coordinates: 1.0 and
        /// 1.0004 count as equal but would hash apart. One shared value keeps equal vectors on
        /// equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
