using System.Runtime.CompilerServices;

namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>Second-order filter (the usual audio-cookbook low/high/band-pass), transposed direct form II.</summary>
internal struct Biquad
{
    private double b0, b1, b2, a1, a2;
    private double z1, z2;

    public static Biquad Create(FilterKind kind, double cutoff, double q, int sampleRate)
    {
        var filter = new Biquad();
        filter.Tune(kind, cutoff, q, sampleRate);
        return filter;
    }

    /// <summary>Changes the coefficients but keeps the state, so a sweeping cutoff stays smooth.</summary>
    public void Tune(FilterKind kind, double cutoff, double q, int sampleRate)
    {
        double frequency = Math.Clamp(cutoff, 10, 0.45 * sampleRate);
        double w0 = 2 * Math.PI * frequency / sampleRate;
        double cos = Math.Cos(w0);
        double alpha = Math.Sin(w0) / (2 * q);
        double a0 = 1 + alpha;
        (double n0, double n1, double n2) = kind switch
        {
            FilterKind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            FilterKind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0.0, -alpha),
        };
        b0 = n0 / a0;
        b1 = n1 / a0;
        b2 = n2 / a0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }

    // Everything lives in locals so the sample-to-sample chain stays in registers;
    // fused multiply-adds shorten it further. That chain is what limits a recursive filter.
    // The arithmetic is in double for float and double samples alike; the JIT compiles one loop for each.
    /// <summary>Filters <paramref name="samples"/> in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process<T>(Span<T> samples) where T : struct, System.Numerics.IFloatingPointIeee754<T>
    {
        double c0 = b0, c1 = b1, c2 = b2, d1 = -a1, d2 = -a2;
        double s1 = z1, s2 = z2;
        for (int i = 0; i < samples.Length; i++)
        {
            double x = double.CreateTruncating(samples[i]);
            double y = Math.FusedMultiplyAdd(c0, x, s1);
            s1 = Math.FusedMultiplyAdd(d1, y, Math.FusedMultiplyAdd(c1, x, s2));
            s2 = Math.FusedMultiplyAdd(d2, y, c2 * x);
            samples[i] = T.CreateTruncating(y);
        }
        z1 = s1;
        z2 = s2;
    }
}
