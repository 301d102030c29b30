/*
 * Asks a live scene which touch targets it offers to scanning, and works the parental gate through
 * a SwitchDriver. Most tests open a screen, step a few frames, bring about a state such as a
 * carried tool or an overlay, and compare the names collected at that moment. Names reads the
 * world afresh on each call, so it can be asked before and after a release.
 */
using System.Numerics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>What scanning offers the child on each kind of screen, asked of the scene itself.</summary>
public class ScanTargetTests
{
    /// <summary>
    /// Keeps the order and any repeats of the offers, since the screen test checks both.
    /// </summary>
    private static List<string> Names(World world)
    {
        var found = new List<TouchTarget>();
        TouchTargets.Collect(world, found);
        return found.Select(t => t.Key.Name).ToList();
    }

    [Theory]
    // screen, progress, what must be offered (in this order among the offers)
    [InlineData("menu", 0, "play")]
    [InlineData("chooselvl", 0, "button0 button1 button7 menubutton settingsbutton")]
    [InlineData("chooselvl", 4, "button2 button3 button4 button5 button6 back menubutton settingsbutton")]
    [InlineData("lvl1", 0, "creamtube home")]
    public void Each_screen_offers_its_tools_and_buttons(string scene, int stored, string expected)
    {
        var host = GameHosts.Opened(scene, GameHosts.StoreAt(stored), fallback: false);
        host.Step(3);
        var names = Names(host.World);
        var wanted = expected.Split(' ');
        // Filtering the offers by the wanted names lets a screen offer more, but fails on a
        // missing or misplaced one: creamtube, other, home passes for "creamtube home", and home,
        // creamtube does not.
        Assert.Equal(wanted, names.Where(wanted.Contains).Distinct());
        // Distinct above would hide a target offered twice, so repeats are looked for in the whole
        // list.
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void While_a_tool_is_carried_its_places_are_offered_instead()
    {
        var host = GameHosts.Opened("lvl1", fallback: false);
        host.Step(3);
        host.PressAt(host.PositionOf("tools/creamtube"));
        host.Step();
        // Its own target, and not the places that wait for the comb, which is not in play.
        Assert.Equal(new[] { "cheek" }, Names(host.World));
        host.ReleaseNow();
        Assert.Contains("creamtube", Names(host.World));
    }

    [Fact]
    public void While_a_device_follows_the_finger_the_places_that_wait_for_it_are_offered()
    {
        var host = GameHosts.Opened("lvl1", fallback: false);
        host.PlayBefore("lvl1", "take the comb", untilItCanStart: true);
        host.PressAt(host.PositionOf("tools/combbox"));
        host.Step(2);
        Assert.Contains("hair", Names(host.World));
        Assert.DoesNotContain("combbox", Names(host.World));
    }

    [Fact]
    public void Under_an_overlay_only_what_is_on_top_is_offered()
    {
        var host = GameHosts.Opened("chooselvl", fallback: false);
        host.Step(3);
        var blocker = new GameObject("overlay");
        // At 40 by 20 it is larger than the 17.78 by 10 area Monkey touches, and its high sorting
        // order puts it on top.
        blocker.AddComponent(new InputBlocker { Size = new Vector2(40, 20), SortingOrder = 500 });
        host.World.AddRoot(blocker);
        host.Step();
        Assert.DoesNotContain("menubutton", Names(host.World));
    }

    [Fact]
    public void Scanning_holds_the_parental_gate_until_it_opens()
    {
        var host = GameHosts.Opened("chooselvl", fallback: false);
        host.Step(3);
        // The driver advances the world through this callback, so the loops below call driver.Step
        // and leave the host alone.
        var driver = new SwitchDriver(host.World, dt => host.World.Step(dt));
        driver.Press(host.PositionOf("settingsbutton"));
        for (var i = 0; i < 120 && driver.Busy; i++) driver.Step();
        // The press must outlast the driver's own work, because the gate is waited for with the
        // pointer still down.
        Assert.True(host.World.Pointer.Held);
        var gate = host.World.FindLive<parentalgate>()!;
        for (var i = 0; i < 150 && !gate.IsOpened; i++) driver.Step();
        Assert.True(gate.IsOpened);
        // Let go only after the gate has opened; the settings scene then has 300 frames to appear.
        driver.Release();
        Assert.True(host.StepUntil(() => host.World.Scenes.Current == "settings", 300));
        host.AssertNoErrors();
    }
}
