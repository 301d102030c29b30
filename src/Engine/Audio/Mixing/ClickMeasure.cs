namespace TinyCarers.Engine.Audio.Mixing;

/// <summary>
/// How a click is measured in a mix: the tests, the offline mix and the recording check all judge a stop,
/// restart or mute by this one number, so a figure from one reads the same as from the others.
/// </summary>
public static class ClickMeasure
{
    /// <summary>
    /// How many times the signal's own typical step the largest sample-to-sample step is in the 30 ms
    /// after <paramref name="at"/>. The typical step is the largest of those over the 100 ms before, the
    /// 30 ms themselves and the 100 ms after them (an unmute comes out of silence, a restart brings a new
    /// onset; a single click hardly moves the 30 ms' typical step). A cut to silence of a
    /// sound at any level is tens of times; a fade is about one.
    /// </summary>
    public static double StepRatio(float[] mix, long at, int sampleRate)
    {
        int tenth = sampleRate / 10;
        int after = sampleRate * 3 / 100;
        double typical = Math.Max(Math.Max(StepRms(mix, at - tenth, at), StepRms(mix, at, at + after)), StepRms(mix, at + after, at + after + tenth));
        double largest = 0;
        for (long i = Math.Max(1, at); i < Math.Min(mix.Length, at + after); i++)
            largest = Math.Max(largest, Math.Abs(mix[i] - mix[i - 1]));
        // Near silence the typical step is tiny; a step that small is inaudible whatever the ratio.
        return largest < 1e-3 ? 0 : largest / Math.Max(typical, 1e-4);
    }

    /// <summary>Root mean square of the samples (0 for none).</summary>
    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float sample in samples) sum += sample * sample;
        return Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    private static double StepRms(float[] mix, long from, long to)
    {
        long start = Math.Max(1, from), end = Math.Min(mix.Length, to);
        double sum = 0;
        for (long i = start; i < end; i++) sum += (mix[i] - mix[i - 1]) * (mix[i] - mix[i - 1]);
        return Math.Sqrt(sum / Math.Max(1, end - start));
    }
}
