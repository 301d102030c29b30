using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Engine.Tests.Audio;

/// <summary>Small measurements on rendered samples.</summary>
internal static class Signals
{
    /// <summary>A steep (eighth-order Butterworth) high-pass copy of the samples.</summary>
    public static float[] HighPassed(float[] samples, double cutoff, int sampleRate)
    {
        var copy = (float[])samples.Clone();
        foreach (double q in (double[])[0.5098, 0.6013, 0.9000, 2.5629])
            Biquad.Create(FilterKind.HighPass, cutoff, q, sampleRate).Process(copy.AsSpan());
        return copy;
    }

    /// <summary>The typical size of a step from one sample to the next.</summary>
    public static double StepRms(float[] samples)
    {
        double sum = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            double step = samples[i] - samples[i - 1];
            sum += step * step;
        }
        return Math.Sqrt(sum / Math.Max(1, samples.Length - 1));
    }

    /// <summary>Level of one frequency in the samples (Goertzel), as a sine's amplitude.</summary>
    public static double Amplitude(ReadOnlySpan<float> samples, double frequency, int sampleRate)
    {
        double coefficient = 2 * Math.Cos(2 * Math.PI * frequency / sampleRate);
        double s1 = 0, s2 = 0;
        foreach (float sample in samples)
        {
            double s0 = sample + coefficient * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        double power = s1 * s1 + s2 * s2 - coefficient * s1 * s2;
        return 2 * Math.Sqrt(Math.Max(0, power)) / samples.Length;
    }

    /// <summary>
    /// How much quieter a sound gets through a small laptop or tablet speaker (a fourth-order
    /// Butterworth high-pass at 400 Hz), in dB of short-term loudness.
    /// </summary>
    public static double SmallSpeakerLossDb(RenderedSound sound)
    {
        var copy = (float[])sound.Samples.Clone();
        foreach (double q in (double[])[0.5412, 1.3066])
            Biquad.Create(FilterKind.HighPass, 400, q, sound.SampleRate).Process(copy.AsSpan());
        return ShortTermLoudness.Loudest(sound.Samples, sound.SampleRate, sound.Loop)
            - ShortTermLoudness.Loudest(copy, sound.SampleRate, sound.Loop);
    }
}
