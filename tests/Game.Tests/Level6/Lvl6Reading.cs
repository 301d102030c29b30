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
    /// <summary>The tools in arming order.</summary>
    public static readonly string[] Tools = { "tools/giftbag", "tools/thermobox", "tools/sponge", "tools/shower", "tools/towel" };

    /// <summary>The scene opened directly, with the progress level 6g3's win leaves (6) unless told otherwise.</summary>
    public static HeadlessHost AtLevel(ISettingsStore? store = null)
    {
        if (store is null)
        {
            store = new MemorySettingsStore();
            store.SetInt("lvl", 6);
        }
        var host = GameHosts.Shipped(store);
        host.World.Scenes.Fallback = GameComponents.FallbackScene;
        host.LoadScene("lvl6");
        host.Step();
        return host;
    }

    public static SolutionRunner Runner(HeadlessHost host, Action<SolutionMove>? starting = null) =>
        new(GameHosts.Solution("lvl6"), new HeadlessPointerDriver(host)) { MoveStarting = starting };

    /// <summary>Plays the solution's first moves only, up to (not including) the move whose name starts so.</summary>
    public static void PlayUntil(HeadlessHost host, string moveName)
    {
        var solution = GameHosts.Solution("lvl6");
        var moves = solution.Moves.TakeWhile(m => !m.Name.StartsWith(moveName, StringComparison.Ordinal)).ToList();
        var partial = new Solution { Name = "partial", Level = "lvl6", Moves = moves, Won = SolutionCondition.Always };
        new SolutionRunner(partial, new HeadlessPointerDriver(host)).Run();
    }

    public static managerlvl6 Manager(this HeadlessHost host) => host.World.FindLive<managerlvl6>()!;

    public static bool Active(this HeadlessHost host, string path) => host.World.FindPath(path)?.ActiveInHierarchy == true;

    public static bool Crying(this HeadlessHost host) => host.Object("baby").GetComponent<Animator>()!.GetBool("cray");

    /// <summary>The tools that take a touch now.</summary>
    public static string[] ArmedTools(this HeadlessHost host) =>
        Tools.Where(p => host.World.FindPath(p) is { } o && Armed.Now(o)).ToArray();

    /// <summary>The names of the visible children of an object (the hands, the spray hands).</summary>
    public static string[] VisibleChildren(this HeadlessHost host, string parent)
    {
        var t = host.Object(parent).Transform;
        return Enumerable.Range(0, t.ChildCount).Select(t.GetChild).Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.GameObject.Name).ToArray();
    }

    public static objectmovescriptlvl6 Draggable(this HeadlessHost host, string path) => host.Object(path).GetComponent<objectmovescriptlvl6>()!;

    /// <summary>Plays the solution from wherever the level is to the win; the trace explains where it got stuck.</summary>
    public static void Win(HeadlessHost host)
    {
        var runner = Runner(host);
        try { runner.Run(); }
        catch (SolutionStuckException e)
        {
            throw new Xunit.Sdk.XunitException(e.Message + "\n" + string.Join("\n", runner.Trace) + "\n" + string.Join("\n", host.Log!.Lines.Where(l => !l.StartsWith("sprite:"))));
        }
        Assert.Equal("chooselvl", host.World.Scenes.Current);
    }
}
