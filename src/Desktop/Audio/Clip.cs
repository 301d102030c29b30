using System.Runtime.InteropServices;
using Raylib_cs;

namespace TinyCarers.Desktop.Audio;

/// <summary>
/// One registered sound and the raylib objects made from it: a base Sound whose aliases play
/// the one-shots (aliases share its samples, so overlapping plays cost no copy), and for loops
/// a WAV image in native memory that Music streams read from. raylib keeps pointing into that
/// memory while a stream lives, so it is allocated here and freed only after the streams.
/// </summary>
internal sealed unsafe class Clip(string name, float[] samples, int sampleRate, bool loop)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public bool Loop { get; } = loop;
    public double Seconds => (double)Samples.Length / SampleRate;

    private Sound baseSound;
    private bool hasBaseSound;
    private byte* wav;
    private int wavLength;
    private readonly Stack<Sound> idleAliases = new();
    private readonly Stack<Music> idleStreams = new();
    private readonly List<Sound> allAliases = [];
    private readonly List<Music> allStreams = [];

    /// <summary>Makes the raylib objects a one-shot or a loop needs; false when raylib refused them.</summary>
    public bool Prepare(bool loop)
    {
        if (loop)
        {
            if (wav == null)
            {
                wavLength = WavEncoder.EncodedSize(Samples.Length);
                wav = (byte*)NativeMemory.Alloc((nuint)wavLength);
                WavEncoder.Encode(Samples, SampleRate, new Span<byte>(wav, wavLength));
            }
            if (idleStreams.Count > 0) return true;
            var music = LoadStream();
            if (!Raylib.IsMusicValid(music)) return false;
            allStreams.Add(music);
            idleStreams.Push(music);
            return true;
        }

        if (!hasBaseSound)
        {
            fixed (float* data = Samples)
            {
                var wave = new Wave { SampleCount = (uint)Samples.Length, SampleRate = (uint)SampleRate, SampleSize = 32, Channels = 1, Data = data };
                baseSound = Raylib.LoadSoundFromWave(wave);   // copies the samples into its own buffer
            }
            if (!Raylib.IsSoundValid(baseSound)) return false;
            hasBaseSound = true;
        }
        return true;
    }

    /// <summary>A one-shot voice; call <see cref="Prepare"/> first.</summary>
    public Sound RentAlias()
    {
        if (idleAliases.TryPop(out var alias)) return alias;
        alias = Raylib.LoadSoundAlias(baseSound);
        allAliases.Add(alias);
        return alias;
    }

    public void ReturnAlias(Sound alias) => idleAliases.Push(alias);

    /// <summary>A loop voice, started from the top; call <see cref="Prepare"/> first.</summary>
    public Music RentStream()
    {
        if (idleStreams.TryPop(out var music))
        {
            Raylib.SeekMusicStream(music, 0f);
            return music;
        }
        music = LoadStream();
        allStreams.Add(music);
        return music;
    }

    private Music LoadStream()
    {
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, wavLength);
        }
        music.Looping = true;
        return music;
    }

    public void ReturnStream(Music music) => idleStreams.Push(music);

    /// <summary>Frees everything; the caller has stopped the voices first.</summary>
    public void Unload()
    {
        foreach (var alias in allAliases) Raylib.UnloadSoundAlias(alias);
        if (hasBaseSound) Raylib.UnloadSound(baseSound);
        foreach (var music in allStreams) Raylib.UnloadMusicStream(music);
        if (wav != null) NativeMemory.Free(wav);
        allAliases.Clear();
        allStreams.Clear();
        idleAliases.Clear();
        idleStreams.Clear();
        hasBaseSound = false;
        wav = null;
    }
}
