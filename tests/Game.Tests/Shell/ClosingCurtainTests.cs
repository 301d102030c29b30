using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Shell;

/// <summary>
/// The shipped scenes: once a curtain starts to close, a press under it reaches nothing. The curtain leads
/// where it was sent, and analytics hear only what happened before it closed.
/// </summary>
public class ClosingCurtainTests
{
    /// <summary>What closes the curtain in the level rows: its win, after the solution's last move.</summary>
    private const string Win = "the win";

    public enum Press { Tap, HoldWhileClosing, HeldFromBefore }

    public static TheoryData<string, int, string, string, Press, string, string[]> Rows() => new()
    {
        // opened scene, progress, what closes the curtain, what is pressed, how, scene reached, analytics heard
        { "menu", 0, "play", "play", Press.Tap, "chooselvl", new[] { "ClickPlay" } },
        { "chooselvl", 7, "part1/button0", "part1/button7", Press.Tap, "lvl1", new[] { "PlayLevel1" } },
        { "chooselvl", 7, "part1/button0", "settingsbutton", Press.HoldWhileClosing, "lvl1", new[] { "PlayLevel1" } },
        { "lvl4", 3, Win, "home", Press.Tap, "chooselvl", new[] { "PlayLevel4", "Finishlevel4" } },
        { "lvl4", 3, Win, "home", Press.HeldFromBefore, "chooselvl", new[] { "PlayLevel4", "Finishlevel4" } },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_press_under_a_closing_curtain_reaches_nothing(string opened, int progress, string closer, string pressed, Press how, string reached, string[] heard)
    {
        var host = GameHosts.Opened(opened, GameHosts.StoreAt(progress));
        if (closer == Win) host.PlayFirst(opened, GameHosts.Solution(opened).Moves.Count);
        else host.Tap(closer);
        if (how == Press.HeldFromBefore) host.PressAt(host.PositionOf(pressed));
        Assert.True(host.StepUntil(() => Closing(host), 1200), $"{opened}: the curtain never closed");

        host.Step(10);
        var gateMoved = 0f;
        if (how == Press.Tap) host.Tap(pressed);
        if (how == Press.HoldWhileClosing) host.PressAt(host.PositionOf(pressed));
        if (how == Press.HeldFromBefore) host.ReleaseNow();
        Assert.True(host.StepUntil(() =>
        {
            gateMoved = Math.Max(gateMoved, host.World.FindLive<parentalgate>()?.Progress ?? 0);
            return host.World.Scenes.Current != opened;
        }, 300));
        host.Release();
        host.Step(5);

        Assert.Equal(reached, host.World.Scenes.Current);
        Assert.Equal(heard, host.AnalyticsEvents());
        Assert.Equal(0f, gateMoved);
        host.AssertNoErrors();
    }

    private static bool Closing(HeadlessHost host) =>
        host.World.FindLive<transscript>()!.GameObject.GetComponent<Engine.Animation.Animator>()!.GetBool(Transitions.Parameter);
}
