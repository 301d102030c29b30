using TinyCarers.Engine.Hosting;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Levels.Lvl5;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level5;

/// <summary>Reading the shipped level-5 scene in tests.</summary>
public static class Lvl5Reading
{
    public static readonly string[] ToolPaths = { "tools/bibs", "tools/pot", "tools/cloth", "tools/spoon", "door/knob" };

    public static HeadlessHost AtLevel()
    {
        var host = GameHosts.Shipped();
        host.LoadScene("lvl5");
        host.Step();
        return host;
    }

    public static SolutionRunner Runner(HeadlessHost host, Action<SolutionMove>? starting = null, Action<SolutionMove, SolutionAction>? done = null) =>
        new(GameHosts.Solution("lvl5"), new HeadlessPointerDriver(host)) { MoveStarting = starting, ActionDone = done };

    /// <summary>Plays the moves of the solution whose names start with one of <paramref name="names"/>, in order.</summary>
    public static void Play(HeadlessHost host, params string[] names)
    {
        var all = GameHosts.Solution("lvl5");
        var some = new Solution
        {
            Name = "part of lvl5",
            Level = "lvl5",
            Moves = all.Moves.Where(m => names.Any(n => m.Name.StartsWith(n, StringComparison.Ordinal))).ToList(),
            Won = SolutionCondition.Always,
        };
        var runner = new SolutionRunner(some, new HeadlessPointerDriver(host));
        try { runner.Run(); }
        catch (SolutionStuckException e)
        {
            throw new Xunit.Sdk.XunitException(e.Message + "\n" + string.Join("\n", runner.Trace) + "\n" + string.Join("\n", host.Log!.Lines.Where(l => !l.StartsWith("sprite:"))));
        }
    }

    /// <summary>Plays those moves, then waits until <paramref name="tool"/> is the one tool that takes a touch.</summary>
    public static void PlayUntilArmed(HeadlessHost host, string tool, params string[] names)
    {
        Play(host, names);
        Xunit.Assert.True(host.StepUntil(() => host.ArmedNow().SequenceEqual(new[] { tool }), 300), $"{tool} never armed");
    }

    /// <summary>The tools that take a touch now, by path.</summary>
    public static string[] ArmedNow(this HeadlessHost host) =>
        ToolPaths.Where(p => host.World.FindPath(p) is { } o && Armed.Now(o)).ToArray();

    public static string[] VisibleChildren(this HeadlessHost host, string parent) =>
        host.World.FindPath(parent)!.Transform.Children.Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.GameObject.Name).ToArray();

    public static bool Active(this HeadlessHost host, string path) => host.World.FindPath(path)?.ActiveInHierarchy == true;

    public static managerlvl5 Manager(this HeadlessHost host) => host.World.FindLive<managerlvl5>()!;
}
