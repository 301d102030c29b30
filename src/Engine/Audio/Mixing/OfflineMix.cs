namespace TinyCarers.Engine.Audio.Mixing;

/// <summary>
/// An audio device that plays into the mixer and renders, each frame, exactly the frame's length of the
/// mix, handing it to <paramref name="sink"/>: what the window would have played, as a file or a buffer a
/// test can listen to. Sounds come from <paramref name="sounds"/> (rendered on first use, so the frame that
/// asks waits for it, which costs nothing here); a tune no voice plays any more is let go at the end of
/// the frame, as the window's device does. Every play, stop and mute is noted with its sample.
/// </summary>
public sealed class OfflineMix(Mixer mixer, Func<string, PcmSound?> sounds, Action<ReadOnlySpan<float>> sink) : IAudioDevice
{
    private readonly Dictionary<int, string> names = [];
    private readonly HashSet<string> unavailable = new(StringComparer.Ordinal);
    private readonly List<MixEvent> events = [];
    private readonly float[] buffer = new float[4096];
    private double owed;

    public Mixer Mixer => mixer;
    public IReadOnlyList<MixEvent> Events => events;

    public int Play(AudioClip clip, float volume, float pitch, bool loop, bool mute)
    {
        if (!mixer.IsRegistered(clip.Name))
        {
            if (unavailable.Contains(clip.Name)) return -1;
            if (sounds(clip.Name) is not { } sound)
            {
                unavailable.Add(clip.Name);
                return -1;
            }
            mixer.Register(clip.Name, sound);
        }
        int voice = mixer.Play(clip.Name, volume, pitch, loop, mute);
        if (voice == 0) return -1;
        names[voice] = clip.Name;
        Note("play", voice);
        return voice;
    }

    public void Stop(int voice)
    {
        if (mixer.IsPlaying(voice)) Note("stop", voice);
        mixer.Stop(voice);
    }

    public void SetMute(int voice, bool mute)
    {
        if (mixer.IsPlaying(voice)) Note(mute ? "mute" : "unmute", voice);
        mixer.SetMute(voice, mute);
    }

    public void SetVolume(int voice, float volume) => mixer.SetVolume(voice, volume);
    public void SetPitch(int voice, float pitch) => mixer.SetPitch(voice, pitch);
    public bool IsPlaying(int voice) => mixer.IsPlaying(voice);
    public void SetGroupGain(SoundGroup group, float gain) => mixer.SetGroupGain(group, gain);

    public void Update(float deltaTime)
    {
        owed += deltaTime * mixer.SampleRate;
        int count = (int)owed;
        owed -= count;
        while (count > 0)
        {
            var chunk = buffer.AsSpan(0, Math.Min(count, buffer.Length));
            mixer.Render(chunk);
            sink(chunk);
            count -= chunk.Length;
        }
        mixer.ReleaseUnheardMusic();
    }

    private void Note(string kind, int voice) =>
        events.Add(new MixEvent(kind, names.GetValueOrDefault(voice, "?"), mixer.SamplesRendered));
}
