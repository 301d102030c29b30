using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Levels.Lvl6;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level6;

/// <summary>Reading the shipped level-6 scene in tests.</summary>
public static class Lvl6Reading
{
    /// <summary>The objects of the scene its solution presses, taps or rubs.</summary>
    public static string[] Tools => LevelCatalogue.Named("lvl6").Tools;

    /// <summary>The scene opened directly, with the progress level 6g3's win leaves (6) unless told otherwise.</summary>
    public static HeadlessHost AtLevel(ISettingsStore? store = null)
    {
        return GameHosts.Opened("lvl6", store ?? GameHosts.StoreAt(6));
    }

    public static SolutionRunner Runner(HeadlessHost host, Action<SolutionMove>? starting = null, Action<SolutionMove, SolutionAction>? done = null) =>
        SolutionPlay.Runner(host, "lvl6", starting, done);

    /// <summary>Plays the solution's first moves only, up to (not including) the move whose name starts so.</summary>
    public static void PlayUntil(HeadlessHost host, string moveName) => host.PlayBefore("lvl6", moveName);

    public static managerlvl6 Manager(this HeadlessHost host) => host.World.FindLive<managerlvl6>()!;

    public static bool Crying(this HeadlessHost host) => host.Object("baby").GetComponent<Animator>()!.GetBool("cray");

    /// <summary>The tools that take a touch now.</summary>
    public static string[] ArmedTools(this HeadlessHost host) => host.ArmedAmong(Tools);

    public static objectmovescriptlvl6 Draggable(this HeadlessHost host, string path) => host.Object(path).GetComponent<objectmovescriptlvl6>()!;

    /// <summary>Plays the solution from wherever the level is to the win; the trace explains where it got stuck.</summary>
    public static void Win(HeadlessHost host)
    {
        Runner(host).RunExplained(host);
        Assert.Equal("chooselvl", host.World.Scenes.Current);
    }
}
