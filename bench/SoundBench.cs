using TinyCarers.Desktop.Audio;
using TinyCarers.Engine.Audio.Mixing;

namespace TinyCarers.Bench;

/// <summary>
/// The window's sound output on a real, paced device (a PulseAudio null sink: run under scripts/sound-sink),
/// recorded from the sink's monitor while every core is kept busy. Figures: how long after the game's call
/// a tap is heard (median and 90th percentile of 60 taps at random moments between the device's blocks),
/// and the breaks (underruns) in 20 s of a steady tone. Without a device every figure is missing, so over
/// its goal: silence must never pass for speed.
/// </summary>
public static class SoundBench
{
    public const double TapStartGoalMs = 12;
    public const double TapStartP90GoalMs = 16;
    private const int Taps = 60;
    private const int ToneSeconds = 20;
    private const float ToneLevel = 0.5f;
    private const int ToneCycle = 100;   // 441 Hz: whole cycles in the loop, so the loop itself has no seam

    public static void Run(Report report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            && SoundSink.RunSelfUnder("sound", "sound.", (name, value) => Add(report, name, value))) return;
        var rate = Mixer.DefaultRate;
        using var recorder = MonitorRecorder.Start(rate, out var problem);
        var output = recorder is null ? null : RaylibAudioOutput.Open(line => Report.Note($"sound: {line}"));
        if (recorder is null || output is null || output.IsSilent)
        {
            Report.Note($"sound: {(recorder is null ? problem : "the sound device did not open")}; no figures");
            output?.Dispose();
            Missing(report);
            return;
        }
        using (output)
        using (Load.EveryCore())
        {
            output.Register("tap", Burst(rate / 10), rate, loop: false);
            output.Register("tone", Tone(rate), rate, loop: true);
            // The recorder takes a while to start under the load (1.7 s here): taps before it hears are
            // lost, and each later one was matched to the next tap heard. So the taps begin once it hears.
            for (var waited = 0; recorder.Count == 0 && waited < 10_000; waited += 10) Thread.Sleep(10);
            Thread.Sleep(1000);
            var random = new Random(17);
            var plays = new List<double>();
            for (var i = 0; i < Taps; i++)
            {
                Thread.Sleep(150 + random.Next(40));
                plays.Add(Clock.MsSince(0));
                output.Play("tap", 1, 1, loop: false, mute: false);
            }
            Thread.Sleep(500);
            var toneFrom = recorder.Count;
            var tone = output.Play("tone", 1, 1, loop: true, mute: false);
            Thread.Sleep(ToneSeconds * 1000);
            output.Stop(tone);
            Thread.Sleep(300);
            var recorded = recorder.Samples();
            Report.Note($"sound: recorded {recorded.Length / (double)rate:0.00} s, {recorder.MissingMs:0.0} ms missing");

            var onsets = Onsets(recorded.AsSpan(0, Math.Min(toneFrom, recorded.Length)));
            if (onsets.Count != Taps) Report.Note($"sound: {onsets.Count} of {Taps} taps found in the recording");
            var heard = onsets.Select(recorder.TimeOf).ToArray();
            var delays = plays.Select(played => heard.Where(t => t > played - 5).DefaultIfEmpty(double.NaN).First() - played).Order().ToArray();
            Report.Note($"sound: tap start min {Stats.Percentile(delays, 0):0.0} median {Stats.Median(delays):0.0} max {Stats.Max(delays):0.0} ms; blocks of {output.Stamps.Recent().LastOrDefault().Frames} frames");
            Add(report, "sound.tap_start_ms", onsets.Count == Taps ? Stats.Percentile(delays, 50) : double.NaN);
            Add(report, "sound.tap_start_p90_ms", onsets.Count == Taps ? Stats.Percentile(delays, 90) : double.NaN);
            Add(report, "sound.breaks_in_tone", Breaks(recorded.AsSpan(Math.Min(toneFrom, recorded.Length)), rate));
        }
    }

    private static void Missing(Report report)
    {
        foreach (var name in new[] { "sound.tap_start_ms", "sound.tap_start_p90_ms", "sound.breaks_in_tone" }) Add(report, name, double.NaN);
    }

    private static void Add(Report report, string name, double value)
    {
        var (goal, decimals) = name switch
        {
            "sound.tap_start_ms" => (TapStartGoalMs, 1),
            "sound.tap_start_p90_ms" => (TapStartP90GoalMs, 1),
            _ => (0.0, 0),
        };
        report.Add(name, value, goal, decimals);
    }

    /// <summary>A sine burst that starts at full strength: its first sample is its onset.</summary>
    private static float[] Burst(int length)
    {
        var samples = new float[length];
        for (var i = 0; i < length; i++) samples[i] = 0.5f * MathF.Sin(i * 0.2f + 1f);
        return samples;
    }

    private static float[] Tone(int rate)
    {
        var samples = new float[rate / ToneCycle * ToneCycle];
        for (var i = 0; i < samples.Length; i++) samples[i] = ToneLevel * MathF.Sin(2 * MathF.PI * i / ToneCycle);
        return samples;
    }

    /// <summary>The first loud sample after each quiet stretch.</summary>
    private static List<long> Onsets(ReadOnlySpan<float> recorded)
    {
        var onsets = new List<long>();
        long lastLoud = long.MinValue / 2;
        for (var i = 0; i < recorded.Length; i++)
        {
            if (Math.Abs(recorded[i]) < 0.05f) continue;
            if (i - lastLoud > 1500) onsets.Add(i);
            lastLoud = i;
        }
        return onsets;
    }

    /// <summary>
    /// Places where the steady tone breaks: a step several times the sine's own largest (a block missing
    /// or repeated) or a run of zeros (silence in a block's place, which can start at a zero crossing with
    /// no step at all), counted once per 10 ms, between the tone's first and last loud sample.
    /// </summary>
    private static int Breaks(ReadOnlySpan<float> recorded, int rate)
    {
        // The tone as it came out (the limiter and the server's volume may have made it a little quieter).
        float peak = 0;
        foreach (var sample in recorded) peak = Math.Max(peak, Math.Abs(sample));
        int first = 0, last = recorded.Length - 1;
        while (first < recorded.Length && Math.Abs(recorded[first]) < peak * 0.9f) first++;
        while (last > first && Math.Abs(recorded[last]) < peak * 0.9f) last--;
        // Away from the tone's own start and end fades.
        first += rate / 20;
        last -= rate / 20;
        var limit = 2.5f * peak * 2 * MathF.PI / ToneCycle;
        int breaks = 0, silences = 0, lastBreak = int.MinValue / 2;
        var zeros = 0;
        for (var i = Math.Max(1, first); i <= last; i++)
        {
            // A steady sine is never exactly zero twice running: a run of zeros is silence put in its place.
            zeros = recorded[i] == 0 ? zeros + 1 : 0;
            if (Math.Abs(recorded[i] - recorded[i - 1]) <= limit && zeros != 3) continue;
            if (i - lastBreak > rate / 100)
            {
                breaks++;
                if (recorded[i] == 0 || recorded[i - 1] == 0 || zeros > 0) silences++;
            }
            lastBreak = i;
        }
        if (peak < ToneLevel / 4 || last - first < rate * (ToneSeconds - 2)) breaks = Math.Max(breaks, 1);   // the tone never came, or stopped early
        Report.Note($"sound: tone {(last - first) / (double)rate:0.00} s at peak {peak:0.000}; {silences} of its {breaks} breaks are silence (the device went without), the others a jump (a block lost)");
        return breaks;
    }
}
