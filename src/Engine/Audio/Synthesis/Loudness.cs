using System.Runtime.CompilerServices;

namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>
/// How loud a sound seems, taken as the loudest 100 ms of it (RMS). A click shorter than
/// the window counts as quieter than a held tone of the same peak, which is roughly how it is heard.
/// </summary>
internal static class Loudness
{
    public const double WindowSeconds = 0.1;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double LoudestWindowRms(ReadOnlySpan<float> samples, int sampleRate, bool circular)
    {
        int n = samples.Length;
        int window = Math.Max(1, (int)(WindowSeconds * sampleRate));
        double sum = 0;
        double loudest = 0;
        for (int i = 0; i < n; i++)
        {
            double x = samples[i];
            double old = i >= window ? samples[i - window] : 0;
            sum += x * x - old * old;
            if (sum > loudest)
                loudest = sum;
        }
        // A loop's windows run on over the seam; a clip's trail off into silence, which
        // can only make them quieter, so they need no further look.
        if (circular)
        {
            for (int i = n; i < n + Math.Min(window, n); i++)
            {
                double x = samples[i - n];
                double old = i >= window ? samples[i - window] : 0;
                sum += x * x - old * old;
                if (sum > loudest)
                    loudest = sum;
            }
        }
        return Math.Sqrt(Math.Max(0, loudest) / window);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float sample in samples)
        {
            float magnitude = Math.Abs(sample);
            if (magnitude > peak)
                peak = magnitude;
        }
        return peak;
    }

    public static double ToDb(double linear) => linear <= 0 ? double.NegativeInfinity : 20 * Math.Log10(linear);

    public static double FromDb(double db) => Math.Pow(10, db / 20);
}
