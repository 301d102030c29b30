/*
 * Finds the largest absolute sample and converts between linear amplitude and decibels, where
 * amplitude 1 is 0 dB.
 */
using System.Runtime.CompilerServices;

namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>Peaks and decibels; how loud a sound seems is <see cref="ShortTermLoudness"/>.</summary>
internal static class Loudness
{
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

    /// <summary>
    /// Zero and negative input give minus infinity instead of reaching the logarithm; 0.5 gives
    /// about -6.02 dB.
    /// </summary>
    public static double ToDb(double linear) => linear <= 0 ? double.NegativeInfinity : 20 * Math.Log10(linear);

    public static double FromDb(double db) => Math.Pow(10, db / 20);
}
