namespace TinyCarers.Engine.Tests.Audio;

/// <summary>Measurements on a mix around the moment something was asked of it.</summary>
internal static class MixSignals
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
        int end = (int)Math.Min(mix.Length, at + after);
        // Over the moment itself too: a sound started there (a restart) brings its own onset.
        double typical = Math.Max(Math.Max(StepRms(mix, at - tenth, at), StepRms(mix, at, at + after)), StepRms(mix, at + after, at + after + tenth));
        double largest = 0;
        for (int i = (int)Math.Max(1, at); i < end; i++)
            largest = Math.Max(largest, Math.Abs(mix[i] - mix[i - 1]));
        // Near silence the typical step is tiny; a step that small is inaudible whatever the ratio.
        return largest < 1e-3 ? 0 : largest / Math.Max(typical, 1e-4);
    }

    private static double StepRms(float[] mix, long from, long to)
    {
        int start = (int)Math.Max(1, from);
        int end = (int)Math.Min(mix.Length, to);
        double sum = 0;
        for (int i = start; i < end; i++)
            sum += (mix[i] - mix[i - 1]) * (mix[i] - mix[i - 1]);
        return Math.Sqrt(sum / Math.Max(1, end - start));
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float sample in samples)
            sum += sample * sample;
        return Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    public static double Peak(ReadOnlySpan<float> samples)
    {
        double peak = 0;
        foreach (float sample in samples)
            peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }
}
