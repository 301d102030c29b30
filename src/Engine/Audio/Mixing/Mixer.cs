using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Engine.Audio.Mixing;

/// <summary>
/// Mixes every playing voice into one mono stream: the same sum whether it goes to the speakers or to a
/// file. Nothing jumps: a start, stop, mute, unmute or change of volume moves the voice's gain in a short
/// straight line, sample by sample (a restart is a stop of the old voice and the start of a new one, so
/// the two overlap for the fade); stopping music fades it out slowly, which makes a change of tune a
/// crossfade. While a sound that ducks the music plays, the music goes down, and comes back after it.
/// Music and effects each have a gain a settings screen can set. A soft limiter keeps the sum under
/// full scale. Every method may be called from the game's thread while another thread renders.
/// </summary>
public sealed class Mixer
{
    public const int DefaultRate = 44100;

    /// <summary>Fade of a stop, mute, unmute or volume change of an effect, in seconds.</summary>
    public const double EffectFade = 0.01;

    /// <summary>Fade-out of stopped music: the crossfade when a scene changes its tune.</summary>
    public const double MusicStopFade = 0.8;

    /// <summary>Fade-in of music, so a new tune comes up under the old one's fade.</summary>
    public const double MusicStartFade = 0.3;

    /// <summary>Fade-in of an effect: short enough to keep a tap crisp.</summary>
    public const double EffectStartFade = 0.002;

    /// <summary>How far the music goes down under a ducking sound (about -10 dB), and how fast.</summary>
    public const float DuckGain = 0.32f;
    public const double DuckDown = 0.15;
    public const double DuckUp = 0.8;

    private const int Block = 64;

    private readonly object gate = new();
    private readonly Dictionary<string, PcmSound> sounds = new(StringComparer.Ordinal);
    private readonly List<MixerVoice> voices = [];
    private readonly Dictionary<int, MixerVoice> byId = [];
    private readonly SoftLimiter limiter;
    private Ramp musicGain = new(1f);
    private Ramp effectsGain = new(1f);
    private Ramp duck = new(1f);
    private int nextId = 1;

    public Mixer(int sampleRate = DefaultRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        SampleRate = sampleRate;
        limiter = new SoftLimiter(sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>Samples rendered so far: the mixer's own clock.</summary>
    public long SamplesRendered { get { lock (gate) return rendered; } }
    private long rendered;

    /// <summary>Voices still sounding, fading ones included.</summary>
    public int VoiceCount { get { lock (gate) return voices.Count; } }

    /// <summary>Voices playing (muted ones included), not those fading out after a stop.</summary>
    public int PlayingCount { get { lock (gate) return byId.Count; } }

    /// <summary>Bytes of samples the mixer holds now, and the most it has held at once.</summary>
    public long HeldBytes { get { lock (gate) return held; } }
    public long PeakHeldBytes { get { lock (gate) return peakHeld; } }
    private long held;
    private long peakHeld;

    /// <summary>Adds or replaces a sound; voices of the sound it replaces stop at once.</summary>
    public void Register(string name, PcmSound sound)
    {
        lock (gate)
        {
            if (sounds.Remove(name, out var old))
            {
                foreach (var v in voices.Where(v => v.Sound == old).ToArray()) Remove(v);
                held -= old.Bytes;
            }
            sounds[name] = sound;
            held += sound.Bytes;
            peakHeld = Math.Max(peakHeld, held);
        }
    }

    /// <summary>
    /// Lets go of every tune no voice plays any more (fading ones included), except <paramref name="keep"/>,
    /// so its samples can go: a tune is the biggest thing the mixer holds, and only the scene's own is
    /// heard. Effects stay, being small and wanted at a tap. A later play needs the tune registered again.
    /// Says how many went.
    /// </summary>
    public int ReleaseUnheardMusic(string? keep = null)
    {
        lock (gate)
        {
            unheard.Clear();
            foreach (var (name, sound) in sounds)
                if (sound.Group == SoundGroup.Music && name != keep && !Sounding(sound)) unheard.Add(name);
            foreach (var name in unheard)
            {
                held -= sounds[name].Bytes;
                sounds.Remove(name);
            }
            return unheard.Count;
        }
    }

    private readonly List<string> unheard = [];

    private bool Sounding(PcmSound sound)
    {
        foreach (var v in voices)
            if (v.Sound == sound) return true;
        return false;
    }

    public bool IsRegistered(string name) { lock (gate) return sounds.ContainsKey(name); }

    public PcmSound? Sound(string name) { lock (gate) return sounds.GetValueOrDefault(name); }

    /// <summary>Starts <paramref name="name"/> from its beginning; 0 for an unknown or empty sound.</summary>
    public int Play(string name, float volume, float pitch, bool loop, bool mute)
    {
        lock (gate)
        {
            if (!sounds.TryGetValue(name, out var sound) || sound.Length == 0) return 0;
            var voice = new MixerVoice(nextId++, sound, loop, Clamp01(volume), ClampPitch(pitch), mute, SampleRate);
            voice.Aim(Samples(voice.IsMusic ? MusicStartFade : EffectStartFade));
            voices.Add(voice);
            byId[voice.Id] = voice;
            return voice.Id;
        }
    }

    public void Stop(int voiceId)
    {
        lock (gate)
        {
            if (!byId.Remove(voiceId, out var voice)) return;
            voice.Stop(Samples(voice.IsMusic ? MusicStopFade : EffectFade));
        }
    }

    public void SetMute(int voiceId, bool mute) => Change(voiceId, v => v.Muted = mute);

    public void SetVolume(int voiceId, float volume) => Change(voiceId, v => v.Volume = Clamp01(volume));

    public void SetPitch(int voiceId, float pitch)
    {
        lock (gate)
            if (byId.TryGetValue(voiceId, out var voice)) voice.Pitch = ClampPitch(pitch);
    }

    /// <summary>A muted voice is still playing; a stopped or finished one is not.</summary>
    public bool IsPlaying(int voiceId) { lock (gate) return byId.TryGetValue(voiceId, out var v) && !v.Ended; }

    /// <summary>The gain of a whole group (a parent's volume slider), 0 to 1, reached with a short fade.</summary>
    public void SetGroupGain(SoundGroup group, float gain)
    {
        lock (gate)
        {
            if (group == SoundGroup.Music) musicGain.MoveTo(Clamp01(gain), Samples(EffectFade));
            else effectsGain.MoveTo(Clamp01(gain), Samples(EffectFade));
        }
    }

    public float GroupGain(SoundGroup group) { lock (gate) return group == SoundGroup.Music ? musicGain.Target : effectsGain.Target; }

    /// <summary>Writes the next <paramref name="output"/>.Length samples of the mix.</summary>
    public void Render(Span<float> output)
    {
        Span<float> music = stackalloc float[Block];
        Span<float> effects = stackalloc float[Block];
        lock (gate)
        {
            output.Clear();
            for (int done = 0; done < output.Length; done += Block)
            {
                int length = Math.Min(Block, output.Length - done);
                var mix = output.Slice(done, length);
                bool ducking = voices.Exists(v => v.Sound.DucksMusic && v.Audible);
                duck.MoveTo(ducking ? DuckGain : 1f, Samples(ducking ? DuckDown : DuckUp));
                for (int i = 0; i < length; i++)
                {
                    music[i] = musicGain.Next() * duck.Next();
                    effects[i] = effectsGain.Next();
                }
                foreach (var voice in voices)
                    voice.MixInto(mix, voice.IsMusic ? music[..length] : effects[..length]);
                for (int i = voices.Count - 1; i >= 0; i--)
                    if (voices[i].Ended) Remove(voices[i]);
            }
            limiter.Process(output);
            rendered += output.Length;
        }
    }

    private void Change(int voiceId, Action<MixerVoice> change)
    {
        lock (gate)
        {
            if (!byId.TryGetValue(voiceId, out var voice)) return;
            change(voice);
            voice.Aim(Samples(EffectFade));
        }
    }

    private void Remove(MixerVoice voice)
    {
        voices.Remove(voice);
        if (byId.TryGetValue(voice.Id, out var same) && same == voice) byId.Remove(voice.Id);
    }

    private int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    // Zero or negative would stall a voice for ever.
    private static float ClampPitch(float v) => float.IsFinite(v) ? Math.Clamp(v, 0.05f, 8f) : 1f;
}
