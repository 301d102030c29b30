using TinyCarers.Engine.Audio.Mixing;

namespace TinyCarers.Engine.Tests.Audio;

/// <summary>Measurements on a mix around the moment something was asked of it.</summary>
internal static class MixSignals
{
    /// <summary>The game's own click measure (<see cref="ClickMeasure.StepRatio"/>).</summary>
    public static double StepRatio(float[] mix, long at, int sampleRate) => ClickMeasure.StepRatio(mix, at, sampleRate);

    public static double Rms(ReadOnlySpan<float> samples) => ClickMeasure.Rms(samples);

    public static double Peak(ReadOnlySpan<float> samples)
    {
        double peak = 0;
        foreach (float sample in samples)
            peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }
}
