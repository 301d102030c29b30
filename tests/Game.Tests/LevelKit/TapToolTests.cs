/*
 * Plays touches on the kit scene's tools and checks what a tap starts and what it must leave
 * alone. Each test loads its own scene and calls allownexttool until the wanted tool is armed,
 * then presses through the host and reads the result from the objects: scale, animator, hints,
 * device and the tool's cando flag.
 */
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Tests.LevelKit;

public class TapToolTests
{
    /// <summary>
    /// The first two switch something off and press right on it; the last two leave the tools armed
    /// and start the press beside the box.
    /// </summary>
    public enum Disarm { TapToolOff, DraggableOff, PressOutside, SlideOnto }

    /// <summary>Tool 0 is the draggable (not yet dropped), tool 3 the box that hands out the comb.</summary>
    [Theory]
    [InlineData(Disarm.TapToolOff)]
    [InlineData(Disarm.DraggableOff)]
    [InlineData(Disarm.PressOutside)]
    [InlineData(Disarm.SlideOnto)]
    public void A_disarmed_tool_or_a_press_beside_it_starts_nothing(Disarm how)
    {
        var host = KitScene.Load();
        // The loop below brings the level to tool 3; without it the box would not be the armed
        // tool and the test would pass for the wrong reason.
        var manager = host.Manager();
        while (manager.currentaffichage < 3) manager.allownexttool();
        var box = host.Tool(3);
        var tap = box.GetComponent<toolscriptlvl1>()!;
        var boxAt = KitScene.BoxAt.Xy();
        switch (how)
        {
            // This case clears cando itself, so it is the one case where the check at the end
            // expects the flag to be off.
            case Disarm.TapToolOff:
                tap.cando = false;
                host.PressAt(boxAt);
                break;
            case Disarm.DraggableOff:
                // With doit off the drag to the origin must not move the object: it stays at its
                // start position and remains switched on.
                host.Draggable().doit = false;
                host.PressAt(KitScene.DraggableStart.Xy());
                host.DragTo(Vector2.Zero, 10);
                Assert.False(host.Draggable().canmove);
                Assert.True(host.Draggable().GameObject.ActiveSelf);
                Assert.Equal(KitScene.DraggableStart.Xy(), host.Draggable().Transform.Position.Xy());
                break;
            case Disarm.PressOutside:
                host.PressAt(boxAt + new Vector2(1.5f, 0));
                break;
            // The press begins 1.5 units to the side and then slides over the box, so the pointer
            // is on the box at release. Only where the press began may count.
            case Disarm.SlideOnto:
                host.PressAt(boxAt + new Vector2(1.5f, 0));
                host.DragTo(boxAt, 5);
                break;
        }
        // Releasing before the checks means a reaction on release would be caught as well.
        host.ReleaseNow();

        Assert.False(host.Object("device").ActiveSelf);
        Assert.Equal(how is Disarm.PressOutside or Disarm.SlideOnto or Disarm.DraggableOff, tap.cando);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
    }

    [Fact]
    public void The_box_tap_grows_it_stops_it_shows_its_hint_and_the_device_once()
    {
        var host = KitScene.Load();
        var manager = host.Manager();
        while (manager.currentaffichage < 3) manager.allownexttool();
        var box = host.Tool(3);
        host.PressAt(KitScene.BoxAt.Xy());

        Assert.Equal(new Vector3(1.1f), box.Transform.LocalScale);
        Assert.False(box.GetComponent<Animator>()!.Enabled);
        // Visible goes by each child's own switch, so the hint counts even if its parent is
        // hidden.
        Assert.Equal(new[] { "hints3" }, host.Visible("hints"));
        Assert.True(host.Object("device").ActiveSelf);
        // The cleared flag is what keeps a second tap from starting all this again.
        Assert.False(box.GetComponent<toolscriptlvl1>()!.cando);
    }

    [Fact]
    public void A_tap_on_any_other_tool_only_disarms_it()
    {
        var host = KitScene.Load();
        var manager = host.Manager();
        // One call is enough to arm tool 1, as the next check confirms before the tap.
        manager.allownexttool();
        var tool = host.Tool(1);
        Assert.True(tool.GetComponent<toolscriptlvl1>()!.cando);
        host.Tap(tool.Transform.Position.Xy());
        Assert.False(tool.GetComponent<toolscriptlvl1>()!.cando);
        Assert.Equal(Vector3.One, tool.Transform.LocalScale);
        Assert.False(host.Object("device").ActiveSelf);
    }
}
