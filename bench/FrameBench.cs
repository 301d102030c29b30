namespace TinyCarers.Bench;

/// <summary>
/// Frame cost against the floor, for every level and the stress scene: in one window, the game plays the
/// scene in mid-play for a block of frames while each frame's draw calls are recorded; then blocks of the
/// bare loop replaying that recording, frame by frame, alternate with blocks of the game going on, so
/// both see the same machine at the same moments and the same kind of pictures. The figures are each
/// scene's median and 99th-percentile game frame over the bare loop's; the worst level is named.
/// Beside them: how many screens of pixels a frame's quads cover, and its texture switches.
/// </summary>
public static class FrameBench
{
    public const double MedianGoal = 1.10;
    public const double P99Goal = 1.30;
    private const int LevelRounds = 5;
    private const int LevelFrames = 60;
    private const int StressRounds = 6;
    private const int StressFrames = 30;

    public sealed record Result(string Scene, double BareMedianMs, double GameMedianMs, double BareP99Ms, double GameP99Ms)
    {
        public double MedianRatio => GameMedianMs / BareMedianMs;
        public double P99Ratio => GameP99Ms / BareP99Ms;
    }

    /// <summary>Every level with a solution, in name order, then the stress scene.</summary>
    public static IReadOnlyList<string> Scenes(WindowRig rig) =>
        PointerScripts.LevelSolutions(rig.Session.Content).Select(s => s.Level).Append(StressScene.Name).ToList();

    public static IReadOnlyList<Result> Run(WindowRig rig, Report report, Action<string>? afterScene = null)
    {
        var results = new List<Result>();
        foreach (var scene in Scenes(rig))
        {
            var stress = scene == StressScene.Name;
            var r = Measure(rig, scene, stress ? StressRounds : LevelRounds, stress ? StressFrames : LevelFrames);
            results.Add(r);
            Report.Note($"frame {scene}: bare {r.BareMedianMs:0.000} ms (p99 {r.BareP99Ms:0.000}), game {r.GameMedianMs:0.000} ms (p99 {r.GameP99Ms:0.000})");
            report.Add($"frame.{scene}.median_ratio", r.MedianRatio, MedianGoal);
            report.Add($"frame.{scene}.p99_ratio", r.P99Ratio, P99Goal);
            afterScene?.Invoke(scene);
        }
        var levels = results.Where(r => r.Scene != StressScene.Name).ToList();
        var worstMedian = levels.MaxBy(r => r.MedianRatio)!;
        var worstP99 = levels.MaxBy(r => r.P99Ratio)!;
        Report.Note($"frame: worst level by median {worstMedian.Scene} ({worstMedian.MedianRatio:0.000}), by p99 {worstP99.Scene} ({worstP99.P99Ratio:0.000})");
        return results;
    }

    public static Result Measure(WindowRig rig, string scene, int rounds, int framesPerBlock)
    {
        rig.BringToMidPlay(scene, settleFrames: 90);
        // The recording is the game's own next frames, so the bare side draws what the game draws.
        var recording = new BareLoop[framesPerBlock];
        for (var i = 0; i < framesPerBlock; i++)
        {
            rig.GameFrame();
            recording[i] = BareLoop.Record(rig.Renderer, rig.Textures, rig.Window.Frame);
        }
        var fill = recording.Average(f => f.Fill((int)rig.Window.Frame.FramebufferWidth, (int)rig.Window.Frame.FramebufferHeight));
        Report.Note($"frame {scene}: {recording.Average(f => f.DrawCalls):0} draw calls, fill {fill:0.00} screens, {recording.Average(f => f.TextureSwitches):0} texture switches a frame; {rounds} rounds of {framesPerBlock} frames a side");
        // Sized up front: a growing list would count as the game's allocation below.
        var bareTimes = new List<double>(rounds * framesPerBlock);
        var gameTimes = new List<double>(rounds * framesPerBlock);
        // One unmeasured round first, so neither side pays for the switch of work on its first block.
        Replay(recording, null);
        Block(rig.GameFrame, framesPerBlock, null);
        long gameBytes = 0;
        for (var round = 0; round < rounds; round++)
        {
            Replay(recording, bareTimes);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Block(rig.GameFrame, framesPerBlock, gameTimes);
            gameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The whole windowed frame (renderer, audio output, window) besides the headless alloc figures.
        Report.Note($"frame {scene}: the game's windowed frames allocated {gameBytes / (double)gameTimes.Count:0.0} bytes each");
        return new Result(scene, Stats.Median(bareTimes), Stats.Median(gameTimes), Stats.Percentile(bareTimes, 99), Stats.Percentile(gameTimes, 99));
    }

    private static void Replay(BareLoop[] recording, List<double>? times)
    {
        foreach (var frame in recording)
        {
            var start = Clock.Now;
            frame.Frame();
            times?.Add(Clock.MsSince(start));
        }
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
