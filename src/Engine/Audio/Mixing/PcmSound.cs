using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Engine.Audio.Mixing;

/// <summary>
/// One rendered sound as the mixer keeps it: 16-bit mono samples (half the memory of floats, and far
/// finer than any speaker), its rate, whether it loops, its group and whether the music ducks under it.
/// </summary>
public sealed class PcmSound
{
    private const float FullScale = short.MaxValue;

    public PcmSound(ReadOnlySpan<float> samples, int sampleRate, bool loop, SoundGroup group = SoundGroup.Effects, bool ducksMusic = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Samples = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            Samples[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * FullScale);
        SampleRate = sampleRate;
        Loop = loop;
        Group = group;
        DucksMusic = ducksMusic;
        long live = Interlocked.Add(ref liveBytes, Bytes);
        for (long peak = Interlocked.Read(ref peakLiveBytes); live > peak; peak = Interlocked.Read(ref peakLiveBytes))
            Interlocked.CompareExchange(ref peakLiveBytes, live, peak);
    }

    // Counted until the collector takes it, not merely until nothing holds it: what is resident.
    ~PcmSound() => Interlocked.Add(ref liveBytes, -Bytes);

    private static long liveBytes;
    private static long peakLiveBytes;

    /// <summary>Bytes of samples of every sound of the process not yet collected, and the most at once so far: a diagnostic.</summary>
    public static long LiveBytes => Interlocked.Read(ref liveBytes);
    public static long PeakLiveBytes => Interlocked.Read(ref peakLiveBytes);

    /// <summary>A sound as the synthesiser rendered it from its recipe.</summary>
    public static PcmSound From(RenderedSound sound, SoundRecipe recipe) =>
        new(sound.Samples, sound.SampleRate, sound.Loop, recipe.Group, recipe.DucksMusic);

    /// <summary>Renders <paramref name="recipe"/> straight into 16-bit samples: the same as <see cref="From"/> of its render, with one float buffer less.</summary>
    public static PcmSound Render(SoundRecipe recipe, int sampleRate = Mixer.DefaultRate)
    {
        var mix = Synthesizer.RenderInPlace(recipe, sampleRate, out int length);
        return new PcmSound(mix.AsSpan(0, length), sampleRate, recipe.Loop, recipe.Group, recipe.DucksMusic);
    }

    /// <summary>What the samples take in memory.</summary>
    public long Bytes => (long)Samples.Length * sizeof(short);

    public short[] Samples { get; }
    public int SampleRate { get; }
    public bool Loop { get; }
    public SoundGroup Group { get; }
    public bool DucksMusic { get; }
    public int Length => Samples.Length;
    public double Seconds => (double)Samples.Length / SampleRate;

    public float this[int index] => Samples[index] / FullScale;
}
