using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Levels.Lvl22;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level22;

/// <summary>Reading the shipped level-22 scene in tests.</summary>
public static class Lvl22Reading
{
    /// <summary>The objects of the scene its solution presses, taps or rubs.</summary>
    public static string[] ToolPaths => LevelCatalogue.Named("lvl22").Tools;

    public static HeadlessHost AtLevel(ISettingsStore? store = null) => GameHosts.Opened("lvl22", store);

    public static SolutionRunner Runner(HeadlessHost host, Action<SolutionMove>? starting = null) =>
        SolutionPlay.Runner(host, "lvl22", starting);

    /// <summary>Plays the solution to the win; the trace explains where it got stuck.</summary>
    public static void Win(HeadlessHost host, SolutionRunner? runner = null) => (runner ?? Runner(host)).RunExplained(host);

    public static string[] ArmedNow(this HeadlessHost host) => host.ArmedAmong(ToolPaths);

    public static string[] VisibleHands(this HeadlessHost host) =>
        host.Manager22().hands.Where(h => h.ActiveInHierarchy).Select(h => h.Name).ToArray();

    public static managerlvl22 Manager22(this HeadlessHost host) => host.World.FindLive<managerlvl22>()!;
}
