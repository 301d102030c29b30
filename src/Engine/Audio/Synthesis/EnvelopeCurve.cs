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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double LevelAt(int i)
    {
        if (i < noteOff)
            return HeldLevel(i);
        double r = (i - noteOff) * invRelease;
        if (r >= 1)
            return 0;
        double k = 1 - r;
        return levelAtOff * k * k;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
