using TinyCarers.Engine.Hosting;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Levels.Lvl5;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level5;

/// <summary>Reading the shipped level-5 scene in tests.</summary>
public static class Lvl5Reading
{
    /// <summary>The objects of the scene its solution presses, taps or rubs.</summary>
    public static string[] ToolPaths => LevelCatalogue.Named("lvl5").Tools;

    public static HeadlessHost AtLevel() => GameHosts.Opened("lvl5", fallback: false);

    public static SolutionRunner Runner(HeadlessHost host, Action<SolutionMove>? starting = null, Action<SolutionMove, SolutionAction>? done = null) =>
        SolutionPlay.Runner(host, "lvl5", starting, done);

    /// <summary>
    /// Plays the moves of the solution whose names start with one of <paramref name="names"/>, in order, then
    /// waits until <paramref name="tool"/> is the one tool that takes a touch.
    /// </summary>
    public static void PlayUntilArmed(HeadlessHost host, string tool, params string[] names)
    {
        host.PlayOnly("lvl5", names);
        host.WaitUntilOnlyArmed(ToolPaths, tool);
    }

    /// <summary>The tools that take a touch now, by path.</summary>
    public static string[] ArmedNow(this HeadlessHost host) => host.ArmedAmong(ToolPaths);

    public static managerlvl5 Manager(this HeadlessHost host) => host.World.FindLive<managerlvl5>()!;
}
