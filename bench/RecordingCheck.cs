using System.Globalization;
using TinyCarers.Engine.Audio.Mixing;
using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Bench;

/// <summary>
/// Measures a recording of the window's real output (scripts/record-autoplay): <c>recording.f32</c>, what
/// the sound server played, against <c>mix.f32</c> and <c>events.tsv</c>, what the mixer handed the device
/// and what the game asked of it when. The two are lined up second by second (a break in the device's
/// stream moves the recording against the mix, and is counted); then at every stop, mute and unmute the
/// largest sample-to-sample step is compared with the signal's typical step, as the offline mix tests
/// do, and each effect's loudest 400 ms is compared with the other effects'.
/// </summary>
public static class RecordingCheck
{
    public const string Command = "recording";
    public const double ClickRatio = 6;        // a fade is about one, noise alone about five, a cut ten to fifty
    public const double BalanceGoalDb = 3;
    private const int Rate = Mixer.DefaultRate;

    public static int Run(string folder)
    {
        var report = new Report();
        var mix = ReadFloats(Path.Combine(folder, "mix.f32"));
        var recorded = ReadFloats(Path.Combine(folder, "recording.f32"));
        var events = File.ReadAllLines(Path.Combine(folder, "events.tsv")).Select(Parse).ToList();
        Report.Note($"recording: {recorded.Length / (double)Rate:0.0} s recorded, {mix.Length / (double)Rate:0.0} s mixed, {events.Count} events");

        var offsets = Align(mix, recorded);
        var breaks = offsets.Zip(offsets.Skip(1), (a, b) => a.Offset != b.Offset).Count(moved => moved);
        Report.Note("recording: moved " + string.Join(", ", offsets.Zip(offsets.Skip(1), (a, b) => $"{(b.Offset - a.Offset) / (double)Rate * 1000:+0.0;-0.0} ms at {b.From / (double)Rate:0} s")));
        Report.Note($"recording: the recording runs {offsets.FirstOrDefault().Offset / (double)Rate:0.000} s behind the mix at its start, {offsets.LastOrDefault().Offset / (double)Rate:0.000} s at its end");
        report.Add("recording.breaks", offsets.Count == 0 ? double.NaN : breaks, 0, decimals: 0);

        var gaps = Gaps(mix, recorded, offsets);
        Report.Note($"recording: gaps of silence where the mix had sound: " + string.Join(", ", gaps.Take(20).Select(g => $"{g.Samples} samples at {g.At / (double)Rate:0.00} s")));
        report.Add("recording.gaps", offsets.Count == 0 ? double.NaN : gaps.Count, 0, decimals: 0);

        var moments = events.Where(e => e.Kind is "stop" or "mute" or "unmute").ToList();
        var ratios = moments.Select(e => (e, Ratio: ClickMeasure.StepRatio(recorded, e.Sample + OffsetAt(offsets, e.Sample), Rate), Mixed: ClickMeasure.StepRatio(mix, e.Sample, Rate))).ToList();
        foreach (var (e, ratio, mixed) in ratios.Where(r => r.Ratio >= ClickRatio))
            Report.Note($"recording: {e.Kind} {e.Clip} at {e.Sample / (double)Rate:0.00} s: {ratio:0.0}x in the recording, {mixed:0.0}x in the mix");
        Report.Note($"recording: {moments.Count} stops, mutes and unmutes; worst in the mix {ratios.Select(r => r.Mixed).DefaultIfEmpty(double.NaN).Max():0.0}x");
        report.Add("recording.clicks", moments.Count == 0 ? double.NaN : ratios.Count(r => r.Ratio >= ClickRatio), 0, decimals: 0);
        report.Add("recording.worst_step_ratio", ratios.Select(r => r.Ratio).DefaultIfEmpty(double.NaN).Max(), ClickRatio, decimals: 1);

        var levels = EffectLevels(recorded, events, offsets);
        foreach (var (name, level) in levels.OrderBy(l => l.Value)) Report.Note($"recording: \"{name}\" {level:0.0} LUFS");
        var middle = Stats.Median(levels.Values.ToArray());
        report.Add("recording.effects_spread_db", levels.Count == 0 ? double.NaN : levels.Values.Max(l => Math.Abs(l - middle)), BalanceGoalDb, decimals: 1);
        Console.WriteLine(report.Summary);
        return 0;
    }

    private static MixEvent Parse(string line)
    {
        var parts = line.Split('\t');
        return new MixEvent(parts[0], parts[1], long.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    private static float[] ReadFloats(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var floats = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, floats, 0, floats.Length * 4);
        return floats;
    }

    /// <summary>From which mix sample on the recording stands how many samples later.</summary>
    private readonly record struct Shift(long From, long Offset);

    private static List<Shift> Align(float[] mix, float[] recorded)
    {
        var offsets = new List<Shift>();
        const int Window = 4096;
        long current = -1;
        for (long at = 0; at + Window < mix.Length; at += Rate)
        {
            if (ClickMeasure.Rms(mix.AsSpan((int)at, Window)) < 0.003) continue;   // silence lines up with anything
            // Still in line: no break. (A tune repeats its beat, so a fresh search could land a beat away.)
            if (current >= 0 && Matches(mix, recorded, at, current, Window)) continue;
            // The first time over the whole lead-in (the recorder starts before the game and stops after it:
            // a tune repeats, so a wider search could match a later pass), coarsely; then near where it stood.
            var found = current < 0 ? Search(mix, recorded, at, Window, 0, recorded.Length - mix.Length + Rate, 8) : current;
            found = Search(mix, recorded, at, Window, found - (current < 0 ? 16 : 2048), found + (current < 0 ? 16 : 2048), 1);
            if (Matches(mix, recorded, at, found, Window) && found != current)
            {
                offsets.Add(new Shift(at, found));
                current = found;
            }
        }
        return offsets;
    }

    /// <summary>The offset in [from, to] (every <paramref name="stride"/>) where the recording is nearest the mix's window at <paramref name="at"/>.</summary>
    private static long Search(float[] mix, float[] recorded, long at, int window, long from, long to, int stride)
    {
        from = Math.Max(-at, from);
        to = Math.Min(recorded.Length - window - at, to);
        long best = from;
        var bestError = double.MaxValue;
        var step = stride == 1 ? 1 : 4;   // coarse: every fourth sample of the window will tell
        for (var offset = from; offset <= to; offset += stride)
        {
            double error = 0;
            for (var i = 0; i < window && error < bestError; i += step)
            {
                var d = recorded[at + offset + i] - mix[at + i];
                error += d * d;
            }
            if (error < bestError) (best, bestError) = (offset, error);
        }
        return best;
    }

    private static bool Matches(float[] mix, float[] recorded, long at, long offset, int window)
    {
        if (at + offset < 0 || at + offset + window > recorded.Length) return false;
        double error = 0, energy = 0;
        for (var i = 0; i < window; i++)
        {
            var d = recorded[at + offset + i] - mix[at + i];
            error += d * d;
            energy += mix[at + i] * mix[at + i];
        }
        return error < energy * 0.01;   // within -20 dB: the same signal, give or take 16-bit rounding
    }

    /// <summary>
    /// Runs of exact zeros (20 samples or more) in the recording where the mix had sound: the server
    /// played silence in place of samples that came too late (it keeps its place, so the stream does not
    /// move). Real silence in the mix is zero in both and is not counted.
    /// </summary>
    private static List<(long At, int Samples)> Gaps(float[] mix, float[] recorded, List<Shift> offsets)
    {
        var gaps = new List<(long, int)>();
        var run = 0;
        for (long i = 0; i < recorded.Length; i++)
        {
            if (recorded[i] == 0) { run++; continue; }
            if (run >= 20)
            {
                var start = i - run;
                // Recording to mix: less the offset in force there (found from a first guess with the first offset).
                var inMix = start - OffsetAt(offsets, start - OffsetAt(offsets, 0));
                if (inMix >= 0 && inMix + run <= mix.Length && ClickMeasure.Rms(mix.AsSpan((int)inMix, run)) > 1e-3) gaps.Add((inMix, run));
            }
            run = 0;
        }
        return gaps;
    }

    private static long OffsetAt(List<Shift> offsets, long sample)
    {
        long offset = offsets.Count > 0 ? offsets[0].Offset : 0;
        foreach (var o in offsets)
            if (o.From <= sample) offset = o.Offset;
        return offset;
    }

    /// <summary>Each effect's loudest 400 ms in the recording while it plays (up to 1.5 s from its start), the median over its plays.</summary>
    private static Dictionary<string, double> EffectLevels(float[] recorded, List<MixEvent> events, List<Shift> offsets)
    {
        var byName = new Dictionary<string, List<double>>();
        foreach (var play in events.Where(e => e.Kind == "play" && !IsMusic(e.Clip)))
        {
            var start = play.Sample + OffsetAt(offsets, play.Sample);
            var stop = events.FirstOrDefault(e => e.Kind == "stop" && e.Clip == play.Clip && e.Sample > play.Sample);
            var end = Math.Min(start + Rate * 3 / 2, stop == default ? long.MaxValue : stop.Sample + OffsetAt(offsets, stop.Sample));
            if (start < 0 || end > recorded.Length || end - start < Rate / 20) continue;
            var level = ShortTermLoudness.Loudest(recorded.AsSpan((int)start, (int)(end - start)), Rate, circular: false);
            if (!double.IsFinite(level)) continue;
            if (!byName.TryGetValue(play.Clip, out var list)) byName[play.Clip] = list = [];
            list.Add(level);
        }
        return byName.ToDictionary(p => p.Key, p => Stats.Median(p.Value));
    }

    private static bool IsMusic(string name) => name.Length == 6 && name.StartsWith("theme", StringComparison.Ordinal) && name[5] is >= '1' and <= '9';
}
