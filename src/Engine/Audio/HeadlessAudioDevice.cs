namespace TinyCarers.Engine.Audio;

/// <summary>What the headless device was asked to do, in order.</summary>
public readonly record struct AudioEvent(string Kind, string Clip, long Frame, bool Mute = false);

/// <summary>
/// Plays nothing and records what was started, stopped and muted, so tests can assert on sound.
/// A voice of a finite clip stops by itself when its length has passed; a looping voice plays until stopped.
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

    private readonly List<Voice> voices = new();
    private readonly List<AudioEvent> events = new();

    public long Frame { get; private set; }
    public IReadOnlyList<AudioEvent> Events => events;

    public int Play(AudioClip clip, float volume, float pitch, bool loop, bool mute)
    {
        voices.Add(new Voice { Clip = clip, Loop = loop, Mute = mute, Playing = true });
        events.Add(new AudioEvent("play", clip.Name, Frame, mute));
        return voices.Count - 1;
    }

    public void Stop(int voice)
    {
        if (!Valid(voice)) return;
        var v = voices[voice];
        if (v.Playing) events.Add(new AudioEvent("stop", v.Clip.Name, Frame));
        v.Playing = false;
    }

    public void SetMute(int voice, bool mute)
    {
        if (!Valid(voice) || voices[voice].Mute == mute) return;
        voices[voice].Mute = mute;
        events.Add(new AudioEvent("mute", voices[voice].Clip.Name, Frame, mute));
    }

    /// <summary>What each group's gain was last set to (1 until set), so a settings test can see a slider's effect.</summary>
    public Dictionary<SoundGroup, float> GroupGains { get; } = new() { [SoundGroup.Music] = 1f, [SoundGroup.Effects] = 1f };

    public void SetGroupGain(SoundGroup group, float gain) => GroupGains[group] = gain;

    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }

    public bool IsPlaying(int voice) => Valid(voice) && voices[voice].Playing;

    public bool IsMuted(int voice) => Valid(voice) && voices[voice].Mute;

    /// <summary>Names of the clips playing now (muted ones included).</summary>
    public IEnumerable<string> Playing => voices.Where(v => v.Playing).Select(v => v.Clip.Name);

    /// <summary>Names of the clips playing and heard now.</summary>
    public IEnumerable<string> Audible => voices.Where(v => v.Playing && !v.Mute).Select(v => v.Clip.Name);

    public float PositionOf(int voice) => Valid(voice) ? voices[voice].Elapsed : 0f;

    public int CountStarted(string clip) => events.Count(e => e.Kind == "play" && e.Clip == clip);

    public void Update(float deltaTime)
    {
        Frame++;
        foreach (var v in voices)
        {
            if (!v.Playing) continue;
            v.Elapsed += deltaTime;
            if (!v.Loop && v.Clip.Length > 0 && v.Elapsed >= v.Clip.Length) v.Playing = false;
        }
    }

    private bool Valid(int voice) => voice >= 0 && voice < voices.Count;
}
