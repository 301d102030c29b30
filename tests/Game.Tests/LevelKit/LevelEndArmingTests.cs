using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>
/// Every level played by its solution: once its win shows (balloons, a burst, the wait before a delayed
/// win or the win step after the last move), nothing in the scene takes a touch any more, and the win is
/// stored and reported once.
/// </summary>
public class LevelEndArmingTests
{
    [Theory]
    [MemberData(nameof(LevelCatalogue.Scenes), MemberType = typeof(LevelCatalogue))]
    public void From_the_win_on_nothing_is_armed_and_the_win_comes_once(string scene)
    {
        var level = LevelCatalogue.Named(scene);
        var host = level.Open();
        var actions = level.Solution.Moves.Sum(m => m.Actions.Count);
        var done = 0;
        var runner = SolutionPlay.Runner(host, scene, done: (_, _) => done++);
        var watch = new LevelWatch(host, scene);
        var winFrame = -1L;
        foreach (var frame in watch.Play(runner))
        {
            if (!watch.InLevel) continue;
            var manager = host.World.FindLive(level.Manager.Name)!;
            if (winFrame < 0 && done >= actions && WinShows(host, manager)) winFrame = frame;
            if (winFrame < 0) continue;
            var armed = Armed.All(host.World).Select(t => ((Component)t).GameObject.Name).ToArray();
            Assert.True(armed.Length == 0, $"{scene} frame {frame} (win from {winFrame}): armed {string.Join(", ", armed)}");
        }
        Assert.True(winFrame >= 0, $"{scene}: no win seen");
        Assert.Equal(level.Progress, host.Store.GetInt("lvl", 0));
        if (level.Reports is { } reported)
            Assert.Single(host.AnalyticsEvents(), e => e == "Finishlevel" + reported);
        host.AssertNoErrors();
    }

    /// <summary>
    /// A finger device let go in the very frame its last spot takes it: the step is over all the same, so
    /// the tool it stood for is not handed back. Only the next tool (if any) takes a touch.
    /// </summary>
    [Theory]
    [InlineData("lvl4", "bring the duck", new string[0])]
    [InlineData("lvl5", "wipe up the splashes", new[] { "tools/spoon" })]
    public void A_release_in_the_frame_a_step_ends_arms_nothing_of_that_step(string scene, string move, string[] armedAfter)
    {
        var level = LevelCatalogue.Named(scene);
        var host = level.Open();
        host.PlayBefore(scene, move, untilItCanStart: true);
        var actions = level.Solution.Moves.First(m => m.Name.StartsWith(move, StringComparison.Ordinal)).Actions;
        var last = actions.FindLastIndex(a => a.Kind == ActionKind.DragTo);
        for (var i = 0; i < last; i++)
        {
            var a = actions[i];
            if (a.Kind == ActionKind.Press) host.PressAt(host.PositionOf(a.Target));
            else host.DragTo(host.PositionOf(a.Target), Math.Max(a.Frames, 20));
        }
        // Onto the last spot in one frame; the spot sees it there in the next, the frame of the release.
        host.MoveTo(host.PositionOf(actions[last].Target));
        host.Step();
        host.ReleaseNow();
        host.Step(30);

        Assert.Equal(armedAfter, host.ArmedAmong(level.Tools));
        Assert.DoesNotContain(host.World.Objects, o => o.GetComponent<controlldevice>() is { Enabled: true } && !o.IsDestroyPending);
        host.AssertNoErrors();
    }

    private static bool WinShows(HeadlessHost host, Component manager) =>
        host.Active("balloons") || host.World.Objects.Any(o => o.Name == "lightburst" && o.ActiveInHierarchy) || !manager.Enabled
        || manager is DelayedWinLevelManager { iswinwait: true } || manager is LevelManager { iswin: true };
}
