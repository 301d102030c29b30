using TinyCarers.Engine.Hosting;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Levels.Lvl4;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level4;

/// <summary>Reading the shipped level-4 scene in tests.</summary>
public static class Lvl4Reading
{
    /// <summary>The objects of the scene its solution presses, taps or rubs.</summary>
    public static string[] ToolPaths => LevelCatalogue.Named("lvl4").Tools;

    public static HeadlessHost AtLevel() => GameHosts.Opened("lvl4", fallback: false);

    public static SolutionRunner Runner(HeadlessHost host, Action<SolutionMove>? starting = null, Action<SolutionMove, SolutionAction>? done = null) =>
        SolutionPlay.Runner(host, "lvl4", starting, done);

    /// <summary>
    /// Plays the moves of the solution whose names start with one of <paramref name="names"/>, in order, then
    /// waits until <paramref name="tool"/> is the one tool that takes a touch.
    /// </summary>
    public static void PlayUntilArmed(HeadlessHost host, string tool, params string[] names)
    {
        host.PlayOnly("lvl4", names);
        host.WaitUntilOnlyArmed(ToolPaths, tool);
    }

    /// <summary>The tools that take a touch now, by path.</summary>
    public static string[] ArmedNow(this HeadlessHost host) => host.ArmedAmong(ToolPaths);

    public static managerlvl4 Manager(this HeadlessHost host) => host.World.FindLive<managerlvl4>()!;
}
