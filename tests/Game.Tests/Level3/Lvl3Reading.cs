using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Levels.Lvl3;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level3;

/// <summary>Reading the shipped level-3 scene in tests.</summary>
public static class Lvl3Reading
{
    /// <summary>The objects of the scene its solution presses, taps or rubs.</summary>
    public static string[] ToolPaths => LevelCatalogue.Named("lvl3").Tools;

    public static HeadlessHost AtLevel(ISettingsStore? store = null) => GameHosts.Opened("lvl3", store);

    public static SolutionRunner Runner(HeadlessHost host, Action<SolutionMove>? starting = null, Action<SolutionMove, SolutionAction>? done = null) =>
        SolutionPlay.Runner(host, "lvl3", starting, done);

    /// <summary>Plays the solution to the win; the trace explains where it got stuck.</summary>
    public static void Win(HeadlessHost host, SolutionRunner? runner = null) => (runner ?? Runner(host)).RunExplained(host);

    public static string[] ArmedNow(this HeadlessHost host) => host.ArmedAmong(ToolPaths);

    public static managerlvl3 Manager3(this HeadlessHost host) => host.World.FindLive<managerlvl3>()!;
}
