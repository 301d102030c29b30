using System.Diagnostics;
using Raylib_cs;

namespace TinyCarers.Desktop.Audio;

/// <summary>
/// Plays synthesised sounds through raylib. Sounds are registered once by name as mono float
/// samples; each <see cref="Play"/> starts a voice from the beginning and returns its id.
/// One-shots are Sound aliases; loops are Music streams, which raylib refills across the loop
/// point, so a loop has no gap. Muting keeps a voice running at volume 0, so unmuting picks up
/// where the music is now rather than where it was muted.
///
/// Without a sound device every call still answers (voices run on a clock and end when their
/// sound would have), so the game behaves the same, just silent. Call <see cref="Update"/> once a frame.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    public const string SilentLine = "audio: no sound device, the game runs silent";

    private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private readonly Action<string> report;
    private readonly Func<double> clock;
    private double lastUpdate;
    private int nextVoiceId = 1;
    private bool disposed;

    /// <summary>True when there is no sound device: everything runs, nothing is heard.</summary>
    public bool IsSilent { get; }

    private RaylibAudioOutput(bool silent, Action<string> report, Func<double>? clock = null)
    {
        IsSilent = silent;
        this.report = report;
        if (clock is null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed.TotalSeconds;
        }
        this.clock = clock;
        lastUpdate = clock();
    }

    /// <summary>Opens the sound device; when there is none, says so in one line and runs silent.</summary>
    public static RaylibAudioOutput Open(Action<string> report)
    {
        var ready = false;
        try
        {
            AlsaQuiet.Apply();
            // raylib's own warning would repeat the line below in other words.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            ready = false;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!ready) report(SilentLine);
        return new RaylibAudioOutput(!ready, report);
    }

    /// <summary>An output that never touches a device, for tests and tools; <paramref name="clock"/> (seconds) times its voices.</summary>
    public static RaylibAudioOutput Silent(Action<string> report, Func<double>? clock = null) => new(true, report, clock);

    public int VoiceCount => voices.Count;

    /// <summary>Adds or replaces a sound. <paramref name="loop"/> is its usual way of playing.</summary>
    public void Register(string name, float[] samples, int sampleRate, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (clips.Remove(name, out var old))
        {
            foreach (var voice in voices.Values)
                if (voice.Clip == old) finished.Add(voice.Id);
            foreach (var id in finished) Stop(id);
            finished.Clear();
            if (!IsSilent) old.Unload();
        }
        clips[name] = new Clip(name, samples, sampleRate, loop);
    }

    public bool IsRegistered(string name) => clips.ContainsKey(name);

    /// <summary>Registered loop flag of a sound; false for an unknown name.</summary>
    public bool LoopsByDefault(string name) => clips.TryGetValue(name, out var clip) && clip.Loop;

    /// <summary>Starts <paramref name="name"/> from its beginning. Returns the voice id, or 0 for an unknown or empty sound.</summary>
    public int Play(string name, float volume, float pitch, bool loop, bool mute)
    {
        if (disposed) return 0;
        if (!clips.TryGetValue(name, out var clip))
        {
            if (reportedUnknown.Add(name)) report($"audio: no sound named \"{name}\"");
            return 0;
        }
        if (clip.Samples.Length == 0) return 0;   // nothing to hear, and raylib refuses empty buffers

        var voice = new Voice(nextVoiceId++, clip, loop, Clamp01(volume), ClampPitch(pitch), mute);
        if (!IsSilent)
        {
            if (!clip.Prepare(loop))
            {
                if (reportedUnknown.Add(name)) report($"audio: raylib could not load the sound \"{name}\"");
                return 0;
            }
            if (loop)
            {
                voice.Music = clip.RentStream();
                Raylib.SetMusicVolume(voice.Music, voice.EffectiveVolume);
                Raylib.SetMusicPitch(voice.Music, voice.Pitch);
                Raylib.PlayMusicStream(voice.Music);
            }
            else
            {
                voice.Sound = clip.RentAlias();
                Raylib.SetSoundVolume(voice.Sound, voice.EffectiveVolume);
                Raylib.SetSoundPitch(voice.Sound, voice.Pitch);
                Raylib.PlaySound(voice.Sound);
            }
        }
        voices.Add(voice.Id, voice);
        return voice.Id;
    }

    public void Stop(int voiceId)
    {
        if (!voices.Remove(voiceId, out var voice)) return;
        Release(voice);
    }

    public void SetMute(int voiceId, bool mute)
    {
        if (!voices.TryGetValue(voiceId, out var voice)) return;
        voice.Muted = mute;
        ApplyVolume(voice);
    }

    public void SetVolume(int voiceId, float volume)
    {
        if (!voices.TryGetValue(voiceId, out var voice)) return;
        voice.Volume = Clamp01(volume);
        ApplyVolume(voice);
    }

    public void SetPitch(int voiceId, float pitch)
    {
        if (!voices.TryGetValue(voiceId, out var voice)) return;
        voice.Pitch = ClampPitch(pitch);
        if (IsSilent) return;
        if (voice.Loop) Raylib.SetMusicPitch(voice.Music, voice.Pitch);
        else Raylib.SetSoundPitch(voice.Sound, voice.Pitch);
    }

    /// <summary>A muted voice is still playing; a finished one-shot or a stopped voice is not.</summary>
    public bool IsPlaying(int voiceId)
    {
        if (!voices.TryGetValue(voiceId, out var voice)) return false;
        if (voice.Loop) return true;
        return IsSilent ? voice.SilentPosition < voice.Clip.Seconds : Raylib.IsSoundPlaying(voice.Sound);
    }

    /// <summary>Once a frame: feeds the loops and lets finished one-shots go.</summary>
    public void Update()
    {
        var now = clock();
        var elapsed = now - lastUpdate;
        lastUpdate = now;

        foreach (var voice in voices.Values)
        {
            if (IsSilent)
            {
                voice.SilentPosition += elapsed * voice.Pitch;
                if (!voice.Loop && voice.SilentPosition >= voice.Clip.Seconds) finished.Add(voice.Id);
            }
            else if (voice.Loop)
            {
                Raylib.UpdateMusicStream(voice.Music);
            }
            else if (!Raylib.IsSoundPlaying(voice.Sound))
            {
                finished.Add(voice.Id);
            }
        }
        foreach (var id in finished) Stop(id);
        finished.Clear();
    }

    private void ApplyVolume(Voice voice)
    {
        if (IsSilent) return;
        if (voice.Loop) Raylib.SetMusicVolume(voice.Music, voice.EffectiveVolume);
        else Raylib.SetSoundVolume(voice.Sound, voice.EffectiveVolume);
    }

    private void Release(Voice voice)
    {
        if (IsSilent) return;
        if (voice.Loop)
        {
            Raylib.StopMusicStream(voice.Music);
            voice.Clip.ReturnStream(voice.Music);
        }
        else
        {
            Raylib.StopSound(voice.Sound);
            voice.Clip.ReturnAlias(voice.Sound);
        }
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    // raylib resamples by pitch; zero or negative would stall the stream.
    private static float ClampPitch(float v) => float.IsFinite(v) ? Math.Clamp(v, 0.05f, 8f) : 1f;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var voice in voices.Values) Release(voice);
        voices.Clear();
        if (IsSilent) return;
        foreach (var clip in clips.Values) clip.Unload();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
