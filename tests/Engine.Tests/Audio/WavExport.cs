/*
 * Renders the recipes one after another in ordinal name order, writes each sound to disk, measures
 * it and adds a line to a shared report. The library's own loading problems head that report, and
 * a timed RenderAll over the same library closes it. The text reaches stats.txt only in the last
 * step, so an exception on the way leaves the WAVs already written but no new statistics.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Engine.Tests.Audio;

/// <summary>
/// Developer tool, not a check: with SOUNDS_WAV_DIR set, renders every recipe to a WAV in
/// that folder plus stats.txt (duration, peak, loudness, loop seam step, render time), e.g.
/// <c>SOUNDS_WAV_DIR=/tmp/sounds dotnet test --filter WavExport</c>. Does nothing otherwise.
/// </summary>
public class WavExport
{
    [Fact]
    public void RenderEveryRecipeToWavWhenAsked()
    {
        string? target = Environment.GetEnvironmentVariable("SOUNDS_WAV_DIR");
        if (string.IsNullOrEmpty(target))
            return;
        Directory.CreateDirectory(target);
        var library = SoundLibrary.LoadDirectory(SoundFolder.Path);
        var report = new StringBuilder();
        foreach (string problem in library.Problems)
            report.AppendLine("PROBLEM " + problem);
        var total = Stopwatch.StartNew();
        foreach (var (name, recipe) in library.Recipes.OrderBy(entry => entry.Key, StringComparer.Ordinal))
        {
            var watch = Stopwatch.StartNew();
            var sound = Synthesizer.Render(recipe);
            watch.Stop();
            WavWriter.Write(System.IO.Path.Combine(target, name + ".wav"), sound);
            // A loop is also written twice over in one file, so that the join from its end back to
            // its start can be heard in any player.
            if (sound.Loop)
                WavWriter.Write(System.IO.Path.Combine(target, name + ".x2.wav"),
                    sound with { Samples = [.. sound.Samples, .. sound.Samples] });
            var s = sound.Samples;
            // The step a loop makes when it starts again, from last sample to first. It needs at
            // least one sample.
            double seam = Math.Abs(s[0] - s[^1]);
            report.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-8} {(sound.Loop ? "loop" : "clip"),-4} {sound.Duration,7:0.000}s peak {Loudness.Peak(s),5:0.000} " +
                $"lufs-s {ShortTermLoudness.Loudest(s, sound.SampleRate, sound.Loop),6:0.0} small-speaker {Signals.SmallSpeakerLossDb(sound),5:0.0} dB " +
                $"ends {s[0],7:0.0000} {s[^1],7:0.0000} seam {seam:0.0000} maxstep {MaxStep(s):0.0000} {watch.Elapsed.TotalMilliseconds,6:0.0} ms"));
        }
        // This total also covers measuring the sounds and writing the WAVs, so it is more than the
        // sum of the render times above.
        report.AppendLine(string.Create(CultureInfo.InvariantCulture, $"total {total.Elapsed.TotalMilliseconds:0} ms on one thread"));
        var parallel = Stopwatch.StartNew();
        library.RenderAll();
        report.AppendLine(string.Create(CultureInfo.InvariantCulture, $"RenderAll {parallel.Elapsed.TotalMilliseconds:0} ms"));
        File.WriteAllText(System.IO.Path.Combine(target, "stats.txt"), report.ToString());
    }

    /// <summary>
    /// Largest jump between neighbouring samples, 0 when there are fewer than two: 0, 0.5, 0.25
    /// gives 0.5. The loop seam is not included, so the two can be compared in the report.
    /// </summary>
    private static double MaxStep(float[] s)
    {
        double step = 0;
        for (int i = 1; i < s.Length; i++)
            step = Math.Max(step, Math.Abs(s[i] - s[i - 1]));
        return step;
    }
}
