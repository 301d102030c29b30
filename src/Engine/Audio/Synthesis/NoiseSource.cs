using System.Runtime.CompilerServices;

namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>Seeded xorshift noise, so a recipe sounds the same on every run and machine.</summary>
internal struct NoiseSource
{
    private uint state;
    private double pink0, pink1, pink2;

    public NoiseSource(uint seed) => state = Mix(unchecked((int)seed)) | 1;

    /// <summary>Scrambles a few numbers into one well-spread seed.</summary>
    public static uint Mix(params ReadOnlySpan<int> parts)
    {
        uint hash = 0x9E3779B9;
        foreach (int part in parts)
        {
            hash ^= (uint)part + 0x7F4A7C15 + (hash << 6) + (hash >> 2);
            hash *= 0x85EBCA6B;
            hash ^= hash >> 13;
        }
        return hash;
    }

    /// <summary>Uniform in [-1, 1].</summary>
    public double White()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state * (1.0 / int.MaxValue);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillWhite(Span<double> block)
    {
        uint x = state;
        for (int i = 0; i < block.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            block[i] = (int)x * (1.0 / int.MaxValue);
        }
        state = x;
    }

    /// <summary>
    /// Pink (-3 dB per octave) from three leaky integrators of white noise: softer
    /// and rounder than white, good for water and breath.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillPink(Span<double> block)
    {
        FillWhite(block);
        double p0 = pink0, p1 = pink1, p2 = pink2;
        for (int i = 0; i < block.Length; i++)
        {
            double white = block[i];
            p0 = 0.99765 * p0 + white * 0.0990460;
            p1 = 0.96300 * p1 + white * 0.2965164;
            p2 = 0.57000 * p2 + white * 1.0526913;
            block[i] = (p0 + p1 + p2 + white * 0.1848) * 0.18;
        }
        (pink0, pink1, pink2) = (p0, p1, p2);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Unit() => (White() + 1) * 0.4999999;
}
