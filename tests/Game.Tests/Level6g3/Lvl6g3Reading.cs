using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Levels.Lvl6g3;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level6g3;

/// <summary>Reading the shipped level-6g3 scene in tests.</summary>
public static class Lvl6g3Reading
{
    /// <summary>The objects of the scene its solution presses, taps or rubs.</summary>
    public static string[] ToolPaths => LevelCatalogue.Named("lvl6g3").Tools;

    /// <summary>The level as button 6 opens it: level 5 has been won.</summary>
    public static HeadlessHost AtLevel(ISettingsStore? store = null)
    {
        store ??= new MemorySettingsStore();
        if (store.GetInt("lvl", 0) == 0) store.SetInt("lvl", 5);
        return GameHosts.Opened("lvl6g3", store);
    }

    public static SolutionRunner Runner(HeadlessHost host, Action<SolutionMove>? starting = null, Action<SolutionMove, SolutionAction>? done = null) =>
        SolutionPlay.Runner(host, "lvl6g3", starting, done);

    public static string[] ArmedNow(this HeadlessHost host) => host.ArmedAmong(ToolPaths);

    /// <summary>Which of "cry", "eat" and "laugh" the babies' animator has set, in that order.</summary>
    public static string[] BabiesDo(this HeadlessHost host)
    {
        var babies = host.Manager().babiesanim!;
        return new[] { "cry", "eat", "laugh" }.Where(babies.GetBool).ToArray();
    }

    /// <summary>Plays the solution to the win; the trace explains where it got stuck.</summary>
    public static void Win(HeadlessHost host, int storedAfter = 6)
    {
        Runner(host).RunExplained(host);
        Assert.Equal(storedAfter, host.Store.GetInt("lvl", 0));
    }

    public static managerlvl6g3 Manager(this HeadlessHost host) => host.World.FindLive<managerlvl6g3>()!;

    public static Animator AnimatorOf(this HeadlessHost host, string path) => host.World.FindPath(path)!.GetComponent<Animator>()!;
}
