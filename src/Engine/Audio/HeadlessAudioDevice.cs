namespace TinyCarers.Engine.Audio;

/// <summary>What the headless device was asked to do, in order.</summary>
public readonly record struct AudioEvent(string Kind, string Clip, long Frame, bool Mute = false);

/// <summary>
/// Plays nothing and records what was started, stopped and muted, so tests can assert on sound.
/// A voice of a finite clip stops by itself when its length has passed; a looping voice plays until stopped.
/// A voice that has ended is let go and only the latest events are kept, so a long run stays as fast
/// and as small as a short one.
/// </summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    private sealed class Voice
    {
        public required AudioClip Clip;
        public bool Loop;
        public bool Mute;
        public float Elapsed;
        public bool Playing;
    }

    /// <summary>Events kept: far more than any test looks at, far fewer than a run of millions of frames makes.</summary>
    public const int KeptEvents = 100_000;

    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<AudioEvent> events = new();
    private int nextVoice;

    public long Frame { get; private set; }
    public IReadOnlyList<AudioEvent> Events => events;

    public int Play(AudioClip clip, float volume, float pitch, bool loop, bool mute)
    {
        var handle = nextVoice++;
        voices[handle] = new Voice { Clip = clip, Loop = loop, Mute = mute, Playing = true };
        Record(new AudioEvent("play", clip.Name, Frame, mute));
        return handle;
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.Playing) Record(new AudioEvent("stop", v.Clip.Name, Frame));
        // Let go at the next update: until then it still tells where it stopped.
        v.Playing = false;
    }

    public void SetMute(int voice, bool mute)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Mute == mute) return;
        v.Mute = mute;
        Record(new AudioEvent("mute", v.Clip.Name, Frame, mute));
    }

    /// <summary>What each group's gain was last set to (1 until set), so a settings test can see a slider's effect.</summary>
    public Dictionary<SoundGroup, float> GroupGains { get; } = new() { [SoundGroup.Music] = 1f, [SoundGroup.Effects] = 1f };

    public void SetGroupGain(SoundGroup group, float gain) => GroupGains[group] = gain;

    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.Playing;

    public bool IsMuted(int voice) => voices.TryGetValue(voice, out var v) && v.Mute;

    /// <summary>Names of the clips playing now (muted ones included).</summary>
    public IEnumerable<string> Playing => voices.Values.Where(v => v.Playing).Select(v => v.Clip.Name);

    /// <summary>Names of the clips playing and heard now.</summary>
    public IEnumerable<string> Audible => voices.Values.Where(v => v.Playing && !v.Mute).Select(v => v.Clip.Name);

    public float PositionOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Elapsed : 0f;

    /// <summary>Voices held now: the playing ones, and one stopped since the last update.</summary>
    internal int HeldVoices => voices.Count;

    /// <summary>Stops every voice, as if each had been stopped (a rehearsal starting a scene from silence).</summary>
    public void StopAll()
    {
        foreach (var handle in voices.Keys) Stop(handle);
    }

    public int CountStarted(string clip) => events.Count(e => e.Kind == "play" && e.Clip == clip);

    public void Update(float deltaTime)
    {
        Frame++;
        List<int>? ended = null;
        foreach (var (handle, v) in voices)
        {
            if (v.Playing) v.Elapsed += deltaTime;
            if (!v.Playing || (!v.Loop && v.Clip.Length > 0 && v.Elapsed >= v.Clip.Length)) (ended ??= new()).Add(handle);
        }
        if (ended is not null) foreach (var handle in ended) voices.Remove(handle);
    }

    private void Record(AudioEvent e)
    {
        events.Add(e);
        // Trimmed in one go now and then, so keeping the latest costs nothing per event.
        if (events.Count >= 2 * KeptEvents) events.RemoveRange(0, events.Count - KeptEvents);
    }
}
