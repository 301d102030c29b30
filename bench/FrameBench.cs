namespace TinyCarers.Bench;

/// <summary>
/// Frame cost against the floor: in one window, blocks of the bare loop replaying a recorded frame of a
/// scene alternate with blocks of the game running that scene, so both see the same machine at the same
/// moments. The figures are the game's median and 99th-percentile frame over the bare loop's.
/// </summary>
public static class FrameBench
{
    public const double MedianGoal = 1.10;
    public const double P99Goal = 1.30;

    public static readonly string[] Scenes = { "lvl1", StressScene.Name };

    public sealed record Result(string Scene, double BareMedianMs, double GameMedianMs, double BareP99Ms, double GameP99Ms);

    public static IReadOnlyList<Result> Run(WindowRig rig, Report report)
    {
        var results = new List<Result>();
        foreach (var scene in Scenes)
        {
            var r = Measure(rig, scene, scene == StressScene.Name ? 10 : 16, 60);
            results.Add(r);
            Report.Note($"frame {scene}: bare {r.BareMedianMs:0.000} ms (p99 {r.BareP99Ms:0.000}), game {r.GameMedianMs:0.000} ms (p99 {r.GameP99Ms:0.000})");
            report.Add($"frame.{scene}.median_ratio", r.GameMedianMs / r.BareMedianMs, MedianGoal);
            report.Add($"frame.{scene}.p99_ratio", r.GameP99Ms / r.BareP99Ms, P99Goal);
        }
        return results;
    }

    /// <summary>The bare loop's median frame for a scene, without the game's side (for the logic figures alone).</summary>
    public static double BareMedianMs(WindowRig rig, string scene)
    {
        rig.BringToMidPlay(scene);
        var bare = BareLoop.Record(rig.Renderer, rig.Textures, rig.Window.Frame);
        var times = new List<double>();
        Block(bare.Frame, 60, null);
        Block(bare.Frame, 600, times);
        return Stats.Median(times);
    }

    public static Result Measure(WindowRig rig, string scene, int rounds, int framesPerBlock)
    {
        rig.BringToMidPlay(scene);
        var bare = BareLoop.Record(rig.Renderer, rig.Textures, rig.Window.Frame);
        Report.Note($"frame {scene}: {bare.DrawCalls} draw calls, {rounds} rounds of {framesPerBlock} frames a side");
        // Sized up front: a growing list would count as the game's allocation below.
        var bareTimes = new List<double>(rounds * framesPerBlock);
        var gameTimes = new List<double>(rounds * framesPerBlock);
        // One unmeasured round first, so neither side pays for the switch of work on its first block.
        Block(bare.Frame, framesPerBlock, null);
        Block(rig.GameFrame, framesPerBlock, null);
        long gameBytes = 0;
        for (var round = 0; round < rounds; round++)
        {
            Block(bare.Frame, framesPerBlock, bareTimes);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Block(rig.GameFrame, framesPerBlock, gameTimes);
            gameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The whole windowed frame (renderer, audio output, window) besides the headless alloc figures.
        Report.Note($"frame {scene}: the game's windowed frames allocated {gameBytes / (double)gameTimes.Count:0.0} bytes each");
        return new Result(scene, Stats.Median(bareTimes), Stats.Median(gameTimes), Stats.Percentile(bareTimes, 99), Stats.Percentile(gameTimes, 99));
    }

    private static void Block(Action frame, int frames, List<double>? times)
    {
        for (var i = 0; i < frames; i++)
        {
            var start = Clock.Now;
            frame();
            times?.Add(Clock.MsSince(start));
        }
    }
}
