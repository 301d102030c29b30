using System.Runtime.CompilerServices;

namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>
/// An envelope laid out in samples for one note: linear attack, a decay that eases into
/// the sustain level (cubic, so plucks fall fast and land softly), and a release after
/// the note ends. A percussive envelope (no sustain) rings out its decay whatever the
/// note's length, like a struck bar. No segment starts or ends with a step, so no voice clicks.
/// </summary>
internal readonly struct EnvelopeCurve
{
    private readonly int attack;
    private readonly int decayEnd;
    private readonly int noteOff;
    private readonly double sustain;
    private readonly double invAttack;
    private readonly double invDecay;
    private readonly double invRelease;
    private readonly double levelAtOff;

    public EnvelopeCurve(Envelope envelope, double noteSeconds, int sampleRate)
    {
        attack = Math.Max(1, (int)(envelope.Attack * sampleRate));
        // A percussive note must still fade out, however short its decay was written.
        double decaySeconds = envelope.Sustain == 0 ? Math.Max(envelope.Decay, Envelope.MinRelease) : envelope.Decay;
        int decay = Math.Max(1, (int)(decaySeconds * sampleRate));
        int release = Math.Max(1, (int)(envelope.Release * sampleRate));
        decayEnd = attack + decay;
        noteOff = envelope.Sustain == 0 ? int.MaxValue : Math.Max(1, (int)(noteSeconds * sampleRate));
        sustain = envelope.Sustain;
        invAttack = 1.0 / attack;
        invDecay = 1.0 / decay;
        invRelease = 1.0 / release;
        levelAtOff = 0;
        levelAtOff = HeldLevel(noteOff);
        Length = sustain == 0 ? decayEnd : noteOff + release;
    }

    /// <summary>Samples until the envelope is silent for good.</summary>
    public int Length { get; }

    /// <summary>Writes the levels of samples <paramref name="from"/> onwards, times <paramref name="gain"/>.</summary>
    /// <remarks>Segment by segment, so the per-sample loops have no decisions in them.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<double> levels, int from, double gain)
    {
        int i = 0;
        int at = from;
        while (i < levels.Length)
        {
            int left = levels.Length - i;
            if (at >= noteOff)
            {
                double scale = levelAtOff * gain;
                for (; i < levels.Length; i++, at++)
                {
                    double k = Math.Max(0, 1 - (at - noteOff) * invRelease);
                    levels[i] = scale * k * k;
                }
            }
            else if (at < attack)
            {
                int end = i + Math.Min(left, Math.Min(attack, noteOff) - at);
                for (; i < end; i++, at++)
                    levels[i] = at * invAttack * gain;
            }
            else if (at < decayEnd)
            {
                int end = i + Math.Min(left, Math.Min(decayEnd, noteOff) - at);
                double swing = (1 - sustain) * gain;
                double floor = sustain * gain;
                for (; i < end; i++, at++)
                {
                    double k = 1 - (at - attack) * invDecay;
                    levels[i] = floor + swing * k * k * k;
                }
            }
            else
            {
                int end = noteOff == int.MaxValue ? levels.Length : i + Math.Min(left, noteOff - at);
                levels[i..end].Fill(sustain * gain);
                at += end - i;
                i = end;
            }
        }
    }

    private double HeldLevel(int i)
    {
        if (i < attack)
            return i * invAttack;
        double u = (i - attack) * invDecay;
        if (u >= 1)
            return sustain;
        double k = 1 - u;
        return sustain + (1 - sustain) * k * k * k;
    }
}
