using TinyCarers.Engine.Hosting;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level1;

/// <summary>Reading the shipped level-1 scene in tests.</summary>
public static class Lvl1Reading
{
    /// <summary>The objects of the scene its solution presses, taps or rubs.</summary>
    public static string[] ToolPaths => LevelCatalogue.Named("lvl1").Tools;

    public static HeadlessHost AtLevel() => GameHosts.Opened("lvl1", fallback: false);

    public static SolutionRunner Runner(HeadlessHost host, Action<SolutionMove>? starting = null, Action<SolutionMove, SolutionAction>? done = null) =>
        SolutionPlay.Runner(host, "lvl1", starting, done);

    /// <summary>The objects that take a touch now, by path.</summary>
    public static string[] ArmedNow(this HeadlessHost host) => host.ArmedAmong(ToolPaths);

    /// <summary>Plays the solution to the win; the trace explains where it got stuck.</summary>
    public static void Win(HeadlessHost host)
    {
        Runner(host).RunExplained(host);
        Assert.Equal("chooselvl", host.World.Scenes.Current);
        Assert.Equal(1, host.Store.GetInt("lvl", 0));
    }
}
