using System.Runtime.CompilerServices;

namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>
/// How loud a sound seems to a listener: the loudest 400 ms of it, weighted the way ears weigh
/// frequencies (a gentle lift above 2 kHz, little of the deep bass), in LUFS. A click much shorter than
/// the window counts as quieter than a held tone of the same peak, which is how it is heard.
/// </summary>
public static class ShortTermLoudness
{
    public const double WindowSeconds = 0.4;

    /// <summary>Short-term loudness of the loudest window; a loop's windows run on over its seam.</summary>
    /// <remarks>
    /// Weighs as it goes, with a second weighting a window behind for the sample leaving the window, so a
    /// 40-second tune needs no copy of itself (the same numbers as weighing it whole first).
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Loudest(ReadOnlySpan<float> samples, int sampleRate, bool circular)
    {
        if (samples.Length == 0)
            return double.NegativeInfinity;
        var settled = Weighting.Settled(samples, sampleRate, circular);
        var lead = settled;
        var trail = settled;
        int n = samples.Length;
        int window = Math.Max(1, (int)(WindowSeconds * sampleRate));
        int steps = circular ? n + Math.Min(window, n) : Math.Max(n, window);
        double sum = 0;
        double loudest = 0;
        for (int i = 0; i < steps; i++)
        {
            // Past a loop's end the window runs on over its start, weighed as it was the first time.
            if (i == n)
                lead = settled;
            double x = i < n ? lead.Next(samples[i]) : circular ? lead.Next(samples[i - n]) : 0;
            double old = i >= window && i - window < n ? trail.Next(samples[i - window]) : 0;
            sum += x * x - old * old;
            if (sum > loudest)
                loudest = sum;
        }
        return Lufs(loudest / window);
    }

    /// <summary>The samples through the ear weighting: a high shelf near 1.7 kHz (+4 dB) and a high-pass near 38 Hz.</summary>
    public static double[] Weighted(ReadOnlySpan<float> samples, int sampleRate, bool circular)
    {
        var weighting = Weighting.Settled(samples, sampleRate, circular);
        var weighted = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            weighted[i] = weighting.Next(samples[i]);
        return weighted;
    }

    public static double Lufs(double meanSquare) =>
        meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(meanSquare);

    /// <summary>The ear weighting as a running filter pair.</summary>
    private struct Weighting
    {
        private Section shelf;
        private Section rumble;

        public static Weighting Settled(ReadOnlySpan<float> samples, int sampleRate, bool circular)
        {
            var w = new Weighting
            {
                shelf = Section.HighShelf(1681.974450955533, 3.999843853973347, 0.7071752369554196, sampleRate),
                rumble = Section.HighPass(38.13547087602444, 0.5003270373238773, sampleRate),
            };
            if (circular)
            {
                // Settle the filters on the loop's end first, so its start follows on from it.
                for (int i = Math.Max(0, samples.Length - sampleRate / 2); i < samples.Length; i++)
                    w.Next(samples[i]);
            }
            return w;
        }

        public double Next(double x) => rumble.Next(shelf.Next(x));
    }

    private struct Section
    {
        private double b0, b1, b2, a1, a2, z1, z2;

        public static Section HighShelf(double frequency, double gainDb, double q, int sampleRate)
        {
            double k = Math.Tan(Math.PI * frequency / sampleRate);
            double vh = Math.Pow(10, gainDb / 20);
            double vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            return new Section
            {
                b0 = (vh + vb * k / q + k * k) / a0,
                b1 = 2 * (k * k - vh) / a0,
                b2 = (vh - vb * k / q + k * k) / a0,
                a1 = 2 * (k * k - 1) / a0,
                a2 = (1 - k / q + k * k) / a0,
            };
        }

        public static Section HighPass(double frequency, double q, int sampleRate)
        {
            double k = Math.Tan(Math.PI * frequency / sampleRate);
            double a0 = 1 + k / q + k * k;
            return new Section { b0 = 1, b1 = -2, b2 = 1, a1 = 2 * (k * k - 1) / a0, a2 = (1 - k / q + k * k) / a0 };
        }

        public double Next(double x)
        {
            double y = b0 * x + z1;
            z1 = b1 * x - a1 * y + z2;
            z2 = b2 * x - a2 * y;
            return y;
        }
    }
}
