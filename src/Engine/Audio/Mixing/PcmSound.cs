using System.Runtime.InteropServices;
using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Engine.Audio.Mixing;

/// <summary>
/// One rendered sound as the mixer keeps it: 16-bit mono samples (half the memory of floats, and far
/// finer than any speaker), its rate, whether it loops, its group and whether the music ducks under it.
/// The samples live outside the collector's heap: a tune is megabytes, and among the large objects it
/// left gaps the heap kept committed when it went; here its memory goes back the moment it is collected.
/// </summary>
public sealed unsafe class PcmSound
{
    private const float FullScale = short.MaxValue;
    private readonly short* samples;

    public PcmSound(ReadOnlySpan<float> samples, int sampleRate, bool loop, SoundGroup group = SoundGroup.Effects, bool ducksMusic = false)
        : this(Copy(samples, sampleRate), samples.Length, sampleRate, loop, group, ducksMusic)
    {
    }

    /// <summary>Takes over <paramref name="owned"/> (native memory holding <paramref name="length"/> samples), freed with this sound.</summary>
    private PcmSound(short* owned, int length, int sampleRate, bool loop, SoundGroup group, bool ducksMusic)
    {
        samples = owned;
        Length = length;
        SampleRate = sampleRate;
        Loop = loop;
        Group = group;
        DucksMusic = ducksMusic;
        long live = Interlocked.Add(ref liveBytes, Bytes);
        for (long peak = Interlocked.Read(ref peakLiveBytes); live > peak; peak = Interlocked.Read(ref peakLiveBytes))
            Interlocked.CompareExchange(ref peakLiveBytes, live, peak);
    }

    private static short* Copy(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        var copy = (short*)NativeMemory.Alloc((nuint)Math.Max(1, samples.Length), sizeof(short));
        var into = new Span<short>(copy, samples.Length);
        for (int i = 0; i < samples.Length; i++)
            into[i] = Quantise(samples[i]);
        return copy;
    }

    private static short Quantise(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * FullScale);

    // Counted until the collector takes it, not merely until nothing holds it: what is resident.
    ~PcmSound()
    {
        NativeMemory.Free(samples);
        Interlocked.Add(ref liveBytes, -Bytes);
    }

    private static long liveBytes;
    private static long peakLiveBytes;

    /// <summary>Bytes of samples of every sound of the process not yet collected, and the most at once so far: a diagnostic.</summary>
    public static long LiveBytes => Interlocked.Read(ref liveBytes);
    public static long PeakLiveBytes => Interlocked.Read(ref peakLiveBytes);

    /// <summary>A sound as the synthesiser rendered it from its recipe.</summary>
    public static PcmSound From(RenderedSound sound, SoundRecipe recipe) =>
        new(sound.Samples, sound.SampleRate, sound.Loop, recipe.Group, recipe.DucksMusic);

    /// <summary>
    /// Renders <paramref name="recipe"/> straight into 16-bit samples: the same as <see cref="From"/> of its
    /// render. The one float buffer a render needs (a tune's is 7 MB) lives outside the collector's heap and
    /// becomes the samples themselves: each is turned to 16 bits in place, front to back (a sample's two
    /// bytes only ever cover floats already read), and the buffer is then cut to half its size. So a render
    /// never holds its floats and its samples at once, and nothing of it waits as garbage for a collection.
    /// </summary>
    public static PcmSound Render(SoundRecipe recipe, int sampleRate = Mixer.DefaultRate)
    {
        void* memory = null;
        try
        {
            var mix = Synthesizer.RenderInto(recipe, sampleRate, size =>
            {
                memory = NativeMemory.AllocZeroed((nuint)size, sizeof(float));
                return new Span<float>(memory, size);
            }, out int length);
            var into = new Span<short>(memory, length);
            for (int i = 0; i < length; i++)
                into[i] = Quantise(mix[i]);
            var samples = (short*)NativeMemory.Realloc(memory, (nuint)Math.Max(1, length) * sizeof(short));
            memory = null;
            return new PcmSound(samples, length, sampleRate, recipe.Loop, recipe.Group, recipe.DucksMusic);
        }
        finally
        {
            NativeMemory.Free(memory);
        }
    }

    /// <summary>What the samples take in memory.</summary>
    public long Bytes => (long)Length * sizeof(short);

    /// <summary>The samples; valid while this sound is reachable (a voice playing it holds it).</summary>
    public ReadOnlySpan<short> Samples => new(samples, Length);
    public int SampleRate { get; }
    public bool Loop { get; }
    public SoundGroup Group { get; }
    public bool DucksMusic { get; }
    public int Length { get; }
    public double Seconds => (double)Length / SampleRate;

    public float this[int index] => Samples[index] / FullScale;
}
