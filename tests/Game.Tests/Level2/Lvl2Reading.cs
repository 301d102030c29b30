using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Levels.Lvl2;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level2;

/// <summary>Reading the shipped level-2 scene in tests.</summary>
public static class Lvl2Reading
{
    /// <summary>The objects of the scene its solution presses, taps or rubs.</summary>
    public static string[] ToolPaths => LevelCatalogue.Named("lvl2").Tools;

    public static HeadlessHost AtLevel(ISettingsStore? store = null) => GameHosts.Opened("lvl2", store);

    public static SolutionRunner Runner(HeadlessHost host, Action<SolutionMove>? starting = null, Action<SolutionMove, SolutionAction>? done = null) =>
        SolutionPlay.Runner(host, "lvl2", starting, done);

    /// <summary>Plays the solution to the win; the trace explains where it got stuck.</summary>
    public static void Win(HeadlessHost host, SolutionRunner? runner = null) => (runner ?? Runner(host)).RunExplained(host);

    /// <summary>The objects that take a touch now, by path.</summary>
    public static string[] ArmedNow(this HeadlessHost host) => host.ArmedAmong(ToolPaths);

    public static managerlvl2 Manager2(this HeadlessHost host) => host.World.FindLive<managerlvl2>()!;

    public static bool NightdressOpen(this HeadlessHost host)
    {
        var open = host.Active("girl/parts/clothes_open");
        Assert.NotEqual(open, host.Active("girl/parts/clothes_old"));
        return open;
    }
}
