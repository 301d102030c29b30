using System.Runtime.CompilerServices;

namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>
/// One sounding note of a layer: oscillator, pitch glide, vibrato, filter and tremolo.
/// The envelope is applied by the caller.
/// </summary>
/// <remarks>
/// Each sound is rendered only once, so the hot loops are compiled fully optimised straight
/// away (AggressiveOptimization) instead of first running as quick, slow code.
/// </remarks>
internal struct Voice
{
    private const int SweepStep = 32;
    private const int VibratoStride = 8;
    // Raw noise hisses all the way up; it is rounded off well below the mix's own roll-off.
    private const double NoiseTop = 6000;

    private readonly Waveform wave;
    private readonly int sampleRate;
    private readonly IReadOnlyList<double> contour;
    private readonly double vibratoDepth;   // natural-log frequency swing
    private readonly double vibratoStep;    // cycles per sample, like the other phases
    private readonly double tremoloDepth;
    private readonly double tremoloStep;
    private readonly FilterSpec? filterSpec;
    private readonly double sweepRatio;
    private readonly int segmentSamples;

    private NoiseSource noise;
    private Biquad noiseSoftener;
    private Biquad filter;
    private double phase;
    private double increment;
    private double glideRatio;
    private int segment;
    private int segmentLeft;
    private double vibratoPhase;
    private double vibratoFactor;
    private int vibratoTick;
    private double tremoloPhase;
    private double cutoff;
    private int sweepCountdown;
    private int sweepsLeft;

    /// <param name="glideSamples">How long the pitch contour takes; the filter sweep takes as long.</param>
    /// <param name="periodic">Snap pitch and wobble rates to whole cycles of this many samples (0: no snapping).</param>
    public Voice(LayerSpec layer, double hz, int glideSamples, int sampleRate, uint seed, int periodic = 0)
    {
        wave = layer.Wave;
        this.sampleRate = sampleRate;
        contour = layer.Contour;
        noise = new NoiseSource(seed);
        noiseSoftener = Biquad.Create(FilterKind.LowPass, NoiseTop, 0.7071, sampleRate);
        var vibrato = layer.Vibrato ?? default;
        var tremolo = layer.Tremolo ?? default;
        vibratoDepth = vibrato.Depth * Math.Log(2) / 12;
        double vibratoRate = Snap(vibrato.Rate, periodic, sampleRate, 1);
        double tremoloRate = Snap(tremolo.Rate, periodic, sampleRate, 1);
        // Vibrato raises the average frequency slightly (by the Bessel factor I0), which a
        // seamless loop has to account for to land on a whole number of cycles.
        double vibratoMean = 1 + vibratoDepth * vibratoDepth / 4;
        double frequency = Snap(hz, periodic, sampleRate, vibratoMean);
        vibratoStep = vibratoRate / sampleRate;
        tremoloDepth = tremolo.Depth;
        tremoloStep = tremoloRate / sampleRate;
        increment = frequency / sampleRate;

        filterSpec = layer.Filter;
        int sweepSamples = Math.Max(1, glideSamples);
        if (filterSpec is not null)
        {
            cutoff = filterSpec.Cutoff;
            filter = Biquad.Create(filterSpec.Kind, cutoff, filterSpec.Q, sampleRate);
            sweepRatio = filterSpec.SweepTo is { } to ? Math.Pow(to / filterSpec.Cutoff, SweepStep / (double)sweepSamples) : 1;
            sweepsLeft = sweepRatio == 1 ? 0 : sweepSamples / SweepStep;
            sweepCountdown = SweepStep;
        }

        segmentSamples = contour.Count == 0 ? 0 : Math.Max(1, glideSamples / contour.Count);
        segment = -1;
        glideRatio = 1;
        vibratoFactor = 1;
        NextSegment();
    }

    /// <summary>Samples are made a block at a time: tight loops, and nothing on the heap.</summary>
    public const int Block = 256;

    /// <summary>
    /// Writes the next samples (before the envelope) into <paramref name="block"/>, at most
    /// <see cref="Block"/> long; <paramref name="scratch"/> is working space of the same size.
    /// </summary>
    public void Fill(Span<double> block, Span<double> scratch)
    {
        int n = block.Length;
        var steps = scratch[..n];
        if (segmentLeft > 0 || vibratoDepth > 0)
            FillSteps(steps);
        else
            steps.Fill(Math.Min(increment, 0.45));

        switch (wave)
        {
            case Waveform.Noise:
            case Waveform.Pink:
                FillNoise(block);
                break;
            default:
                FillTone(block, steps);
                break;
        }

        if (filterSpec is not null)
            FilterBlock(block);
        if (tremoloDepth > 0)
            TremoloBlock(block);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillSteps(Span<double> steps)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            if (segmentLeft > 0)
            {
                increment *= glideRatio;
                if (--segmentLeft == 0)
                    NextSegment();
            }
            if (vibratoDepth > 0 && (vibratoTick++ & (VibratoStride - 1)) == 0)
            {
                // A few thousand updates a second are plenty for a wobble of a few Hz.
                vibratoFactor = Math.Exp(vibratoDepth * SineTable.Cycle(vibratoPhase));
                vibratoPhase += vibratoStep * VibratoStride;
                if (vibratoPhase >= 1)
                    vibratoPhase -= 1;
            }
            steps[i] = Math.Min(increment * vibratoFactor, 0.45);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillTone(Span<double> block, ReadOnlySpan<double> steps)
    {
        double p = phase;
        switch (wave)
        {
            case Waveform.Sine:
                for (int i = 0; i < block.Length; i++)
                {
                    block[i] = SineTable.Cycle(p);
                    p = Advance(p, steps[i]);
                }
                break;
            case Waveform.Triangle:
                for (int i = 0; i < block.Length; i++)
                {
                    block[i] = Triangle(p);
                    p = Advance(p, steps[i]);
                }
                break;
            case Waveform.Square:
                for (int i = 0; i < block.Length; i++)
                {
                    block[i] = Square(p, steps[i]);
                    p = Advance(p, steps[i]);
                }
                break;
            default:
                for (int i = 0; i < block.Length; i++)
                {
                    block[i] = 2 * p - 1 - PolyBlep(p, steps[i]);
                    p = Advance(p, steps[i]);
                }
                break;
        }
        phase = p;
    }

    private void FillNoise(Span<double> block)
    {
        if (wave == Waveform.Noise)
            noise.FillWhite(block);
        else
            noise.FillPink(block);
        noiseSoftener.Process(block);
    }

    private void FilterBlock(Span<double> block)
    {
        if (sweepsLeft == 0)
        {
            filter.Process(block);
            return;
        }
        // A sweeping cutoff is retuned every few samples, between short runs of filtering.
        while (block.Length > 0)
        {
            int run = Math.Min(block.Length, sweepCountdown);
            filter.Process(block[..run]);
            block = block[run..];
            sweepCountdown -= run;
            if (sweepCountdown == 0)
                Resweep();
        }
    }

    // Starts at full level and dips by the depth once per cycle.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TremoloBlock(Span<double> block)
    {
        double p = tremoloPhase;
        double step = tremoloStep;
        double half = 0.5 * tremoloDepth;
        for (int i = 0; i < block.Length; i++)
        {
            double cosine = SineTable.Cycle(p + 0.25 < 1 ? p + 0.25 : p - 0.75);
            block[i] *= 1 - half + half * cosine;
            p = Advance(p, step);
        }
        tremoloPhase = p;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Advance(double phase, double step)
    {
        phase += step;
        return phase >= 1 ? phase - 1 : phase;
    }

    private void Resweep()
    {
        sweepCountdown = SweepStep;
        if (--sweepsLeft == 0)
            sweepCountdown = int.MaxValue;
        cutoff *= sweepRatio;
        filter.Tune(filterSpec!.Kind, cutoff, filterSpec.Q, sampleRate);
    }

    private void NextSegment()
    {
        segment++;
        if (segment >= contour.Count)
        {
            segmentLeft = 0;
            return;
        }
        double from = segment == 0 ? 0 : contour[segment - 1];
        glideRatio = Math.Pow(2, (contour[segment] - from) / 12 / segmentSamples);
        segmentLeft = segmentSamples;
    }

    private static double Snap(double rate, int periodic, int sampleRate, double meanFactor)
    {
        if (periodic <= 0 || rate <= 0)
            return rate;
        double seconds = periodic / (double)sampleRate;
        double cycles = Math.Max(1, Math.Round(rate * meanFactor * seconds));
        return cycles / (meanFactor * seconds);
    }

    private static double Triangle(double phase)
    {
        double shifted = phase + 0.25;
        if (shifted >= 1)
            shifted -= 1;
        return 1 - 4 * Math.Abs(shifted - 0.5);
    }

    private static double Square(double phase, double step)
    {
        double half = phase + 0.5;
        if (half >= 1)
            half -= 1;
        return (phase < 0.5 ? 1 : -1) + PolyBlep(phase, step) - PolyBlep(half, step);
    }

    // Rounds off the jumps of square and saw so they do not alias into a harsh fizz.
    private static double PolyBlep(double t, double step)
    {
        if (t < step)
        {
            t /= step;
            return t + t - t * t - 1;
        }
        if (t > 1 - step)
        {
            t = (t - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
