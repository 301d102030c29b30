using TinyCarers.Engine.Hosting;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>
/// Playing a shipped level's solution in tests: the whole of it, or only some of its moves, as a child
/// who has done part of the level would have.
/// </summary>
public static class SolutionPlay
{
    public static SolutionRunner Runner(HeadlessHost host, string level, Action<SolutionMove>? starting = null, Action<SolutionMove, SolutionAction>? done = null) =>
        new(GameHosts.Solution(level), new HeadlessPointerDriver(host)) { MoveStarting = starting, ActionDone = done };

    /// <summary>Runs to the end; a run that gets stuck fails with its trace and the log, which say where.</summary>
    public static void RunExplained(this SolutionRunner runner, HeadlessHost host)
    {
        try { runner.Run(); }
        catch (SolutionStuckException e)
        {
            throw new Xunit.Sdk.XunitException(e.Message + "\n" + string.Join("\n", runner.Trace) + "\n" + string.Join("\n", host.Log!.Lines.Where(l => !l.StartsWith("sprite:"))));
        }
    }

    /// <summary>Plays the first <paramref name="moves"/> moves of the level's solution.</summary>
    public static void PlayFirst(this HeadlessHost host, string level, int moves) =>
        host.PlayPart(level, GameHosts.Solution(level).Moves.Take(moves));

    /// <summary>
    /// Plays the moves before the first one whose name starts with <paramref name="move"/>, which must be
    /// there. With <paramref name="untilItCanStart"/> the part ends only once that move could start.
    /// </summary>
    public static void PlayBefore(this HeadlessHost host, string level, string move, bool untilItCanStart = false)
    {
        var all = GameHosts.Solution(level).Moves;
        var before = all.TakeWhile(m => !m.Name.StartsWith(move, StringComparison.Ordinal)).ToList();
        Assert.True(before.Count < all.Count, $"no move '{move}' in {level}");
        host.PlayPart(level, before, untilItCanStart ? all[before.Count].When : SolutionCondition.Always);
    }

    /// <summary>Plays, in order, the moves whose names start with one of <paramref name="moves"/>.</summary>
    public static void PlayOnly(this HeadlessHost host, string level, params string[] moves) =>
        host.PlayPart(level, GameHosts.Solution(level).Moves.Where(m => moves.Any(n => m.Name.StartsWith(n, StringComparison.Ordinal))));

    /// <summary>Steps until <paramref name="tool"/> is the one path of <paramref name="tools"/> that takes a touch.</summary>
    public static void WaitUntilOnlyArmed(this HeadlessHost host, string[] tools, string tool) =>
        Assert.True(host.StepUntil(() => host.ArmedAmong(tools).SequenceEqual(new[] { tool }), 300), $"{tool} never armed");

    private static void PlayPart(this HeadlessHost host, string level, IEnumerable<SolutionMove> moves, SolutionCondition? won = null)
    {
        var part = new Solution { Name = "part of " + level, Level = level, Moves = moves.ToList(), Won = won ?? SolutionCondition.Always };
        new SolutionRunner(part, new HeadlessPointerDriver(host)).RunExplained(host);
    }
}
