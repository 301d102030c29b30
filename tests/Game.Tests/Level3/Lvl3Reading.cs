using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Levels.Lvl3;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level3;

/// <summary>Reading the shipped level-3 scene in tests.</summary>
public static class Lvl3Reading
{
    public static readonly string[] ToolPaths =
    {
        "tools/bowl", "tools/cup", "tools/scissors", "tools/rattle", "tools/soother",
        "obstacles/hot/button", "obstacles/warm/button", "targets/plate/scissors", "targets/baby/soother",
    };

    public static HeadlessHost AtLevel(ISettingsStore? store = null)
    {
        var host = GameHosts.Shipped(store);
        host.World.Scenes.Fallback = GameComponents.FallbackScene;
        host.LoadScene("lvl3");
        host.Step();
        return host;
    }

    public static SolutionRunner Runner(HeadlessHost host, Action<SolutionMove>? starting = null, Action<SolutionMove, SolutionAction>? done = null) =>
        new(GameHosts.Solution("lvl3"), new HeadlessPointerDriver(host)) { MoveStarting = starting, ActionDone = done };

    /// <summary>Plays the solution to the win; the trace explains where it got stuck.</summary>
    public static void Win(HeadlessHost host, SolutionRunner? runner = null)
    {
        runner ??= Runner(host);
        try { runner.Run(); }
        catch (SolutionStuckException e)
        {
            throw new Xunit.Sdk.XunitException(e.Message + "\n" + string.Join("\n", runner.Trace) + "\n" + string.Join("\n", host.Log!.Lines.Where(l => !l.StartsWith("sprite:"))));
        }
    }

    /// <summary>Plays the solution's moves up to (not including) the named one.</summary>
    public static void PlayUntil(HeadlessHost host, string moveName)
    {
        var solution = GameHosts.Solution("lvl3");
        var moves = solution.Moves.TakeWhile(m => m.Name != moveName).ToList();
        Assert.NotEqual(solution.Moves.Count, moves.Count);
        var partial = new Solution { Name = "partial", Level = "lvl3", Moves = moves, Won = SolutionCondition.Always };
        new SolutionRunner(partial, new HeadlessPointerDriver(host)).Run();
    }

    public static string[] ArmedNow(this HeadlessHost host) =>
        ToolPaths.Where(p => host.World.FindPath(p) is { } o && Armed.Now(o)).ToArray();

    public static string[] VisibleChildren(this HeadlessHost host, string parent) =>
        host.World.FindPath(parent)!.Transform.Children.Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.GameObject.Name).ToArray();

    public static bool Active(this HeadlessHost host, string path) => host.World.FindPath(path)?.ActiveInHierarchy == true;

    public static managerlvl3 Manager3(this HeadlessHost host) => host.World.FindLive<managerlvl3>()!;
}
