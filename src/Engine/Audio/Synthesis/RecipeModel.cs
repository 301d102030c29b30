namespace TinyCarers.Engine.Audio.Synthesis;

// The parsed form of a recipe. All times are already in seconds (beats were
// converted with the recipe's tempo) and all pitches in Hz, so the renderer
// never needs to know how the author wrote them.

internal enum Waveform { Sine, Triangle, Square, Saw, Noise, Pink }

internal enum FilterKind { LowPass, HighPass, BandPass }

/// <summary>Attack, decay and release in seconds; sustain is a level 0..1.</summary>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    // Short enough to keep a click crisp, long enough that no voice ever starts or stops with a step.
    public const double MinAttack = 0.001;
    public const double MinRelease = 0.005;

    public static readonly Envelope Default = new(0.005, 0.3, 0, 0.05);
}

/// <summary>A low-frequency wobble: rate in Hz, depth in semitones (vibrato) or 0..1 (tremolo).</summary>
internal readonly record struct Lfo(double Rate, double Depth);

/// <summary>Cutoff glides exponentially to <see cref="SweepTo"/> over each note when given.</summary>
internal sealed record FilterSpec(FilterKind Kind, double Cutoff, double Q, double? SweepTo);

/// <summary>Plays the layer again <see cref="Count"/> times in all, <see cref="Every"/> seconds apart.</summary>
internal sealed record RepeatSpec(int Count, double Every, double Transpose, double Fade, double Jitter, double Spread,
    int Seed)
{
    public static readonly RepeatSpec Once = new(1, 0, 0, 1, 0, 0, 0);
}

/// <summary>One note of a layer before repeats: start and length in seconds, pitch in Hz (0 for noise hits).</summary>
internal readonly record struct NoteSpec(double Start, double Length, double Hz);

internal sealed record LayerSpec(
    int Line,
    Waveform Wave,
    IReadOnlyList<NoteSpec> Notes,
    Envelope Envelope,
    IReadOnlyList<double> Contour,
    Lfo? Vibrato,
    Lfo? Tremolo,
    FilterSpec? Filter,
    double Gain,
    bool Hold,
    RepeatSpec Repeat)
{
    public bool IsNoise => Wave is Waveform.Noise or Waveform.Pink;
}
