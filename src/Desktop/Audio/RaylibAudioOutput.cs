using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TinyCarers.Engine.Audio.Mixing;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Desktop.Audio;

/// <summary>
/// Plays the game's sounds through one raylib audio stream that the mixer fills: every voice, its fades,
/// the ducking and the limiter are ours, so nothing raylib does can click. raylib asks for samples on
/// its own audio thread, so a slow frame never starves the speakers. Each <see cref="Play"/> starts a
/// voice from the beginning and returns its id.
///
/// Without a sound device every call still answers (the mixer runs on a clock into nowhere, so voices
/// end when their sound would have), and the game behaves the same, just silent. Call
/// <see cref="Update"/> once a frame.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    public const string SilentLine = "audio: no sound device, the game runs silent";

    /// <summary>raylib's own buffer for the stream, unused while a callback fills it: the device's blocks
    /// come straight to <see cref="Fill"/>, as long as the device makes them (see <see cref="PulseLatency"/>).</summary>
    private const int StreamFrames = 512;

    // raylib's stream callback carries no pointer of ours: the one open output is found here.
    private static Mixer? streaming;
    private static CallbackStamps? stamping;
    private static MixTrace? tracing;

    private readonly Mixer mixer = new();
    private readonly MixTrace? trace;
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private readonly Action<string> report;
    private readonly Func<double> clock;
    private readonly float[] scratch = new float[4096];
    private AudioStream stream;
    private bool hasStream;
    private double lastUpdate;
    private double owed;
    private bool disposed;

    /// <summary>True when there is no sound device: everything runs, nothing is heard.</summary>
    public bool IsSilent => !hasStream;

    private RaylibAudioOutput(Action<string> report, Func<double>? clock = null)
    {
        this.report = report;
        if (clock is null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed.TotalSeconds;
        }
        this.clock = clock;
        lastUpdate = clock();
        trace = MixTrace.FromEnvironment(mixer.SampleRate);
    }

    /// <summary>Opens the sound device; when there is none, says so in one line and runs silent.</summary>
    public static RaylibAudioOutput Open(Action<string> report)
    {
        var output = new RaylibAudioOutput(report);
        try
        {
            AlsaQuiet.Apply();
            PulseLatency.Request();
            // raylib's own warning would repeat the line below in other words.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) output.OpenStream();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (output.IsSilent) report(SilentLine);
        return output;
    }

    /// <summary>An output that never touches a device, for tests and tools; <paramref name="clock"/> (seconds) times its voices.</summary>
    public static RaylibAudioOutput Silent(Action<string> report, Func<double>? clock = null) => new(report, clock);

    private void OpenStream()
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        var opened = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(opened))
        {
            Raylib.CloseAudioDevice();
            return;
        }
        stream = opened;
        hasStream = true;
        streaming = mixer;
        stamping = Stamps;
        tracing = trace;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames);
        try
        {
            AudioThreadPriority.RaiseOnce();
            if (streaming is { } mixer)
            {
                stamping?.Add(mixer.SamplesRendered, samples.Length);
                mixer.Render(samples);
                tracing?.Copy(samples);
            }
            else samples.Clear();
        }
        catch (Exception)
        {
            // Nothing may escape into raylib's thread; a moment of silence is the safe answer.
            samples.Clear();
        }
    }

    /// <summary>When the device asked for its blocks: how long a sound waits for the device.</summary>
    public CallbackStamps Stamps { get; } = new();

    /// <summary>Voices playing now (muted ones included; not those fading out after a stop).</summary>
    public int VoiceCount => mixer.PlayingCount;

    /// <summary>Samples of the mix made so far (pulled by the device, or run on the clock when silent).</summary>
    public long SamplesMixed => mixer.SamplesRendered;

    /// <summary>Adds or replaces a sound. <paramref name="loop"/> is its usual way of playing.</summary>
    public void Register(string name, float[] samples, int sampleRate, bool loop) =>
        Register(name, new PcmSound(samples, sampleRate, loop));

    public void Register(string name, PcmSound sound) => mixer.Register(name, sound);

    public bool IsRegistered(string name) => mixer.IsRegistered(name);

    /// <summary>Lets go of the tunes nothing plays any more but <paramref name="keep"/> (see <see cref="Mixer.ReleaseUnheardMusic"/>).</summary>
    public int ReleaseUnheardMusic(string? keep = null) => mixer.ReleaseUnheardMusic(keep);

    /// <summary>Bytes of samples held now, and the most held at once so far.</summary>
    public long HeldBytes => mixer.HeldBytes;
    public long PeakHeldBytes => mixer.PeakHeldBytes;

    /// <summary>True when the sound registered as <paramref name="name"/> is music; false for an effect or an unknown name.</summary>
    public bool IsMusic(string name) => mixer.Sound(name)?.Group == SoundGroup.Music;

    /// <summary>Registered loop flag of a sound; false for an unknown name.</summary>
    public bool LoopsByDefault(string name) => mixer.Sound(name)?.Loop ?? false;

    /// <summary>Starts <paramref name="name"/> from its beginning. Returns the voice id, or 0 for an unknown or empty sound.</summary>
    public int Play(string name, float volume, float pitch, bool loop, bool mute)
    {
        if (disposed) return 0;
        if (!mixer.IsRegistered(name))
        {
            if (reportedUnknown.Add(name)) report($"audio: no sound named \"{name}\"");
            return 0;
        }
        var sample = mixer.SamplesRendered;
        var voice = mixer.Play(name, volume, pitch, loop, mute);
        trace?.Played(voice, name, sample);
        return voice;
    }

    public void Stop(int voiceId)
    {
        if (trace is not null && mixer.IsPlaying(voiceId)) trace.Note("stop", voiceId, mixer.SamplesRendered);
        mixer.Stop(voiceId);
    }

    public void SetMute(int voiceId, bool mute)
    {
        if (trace is not null && mixer.IsPlaying(voiceId)) trace.Note(mute ? "mute" : "unmute", voiceId, mixer.SamplesRendered);
        mixer.SetMute(voiceId, mute);
    }

    public void SetVolume(int voiceId, float volume) => mixer.SetVolume(voiceId, volume);
    public void SetPitch(int voiceId, float pitch) => mixer.SetPitch(voiceId, pitch);

    /// <summary>A muted voice is still playing; a finished one-shot or a stopped voice is not.</summary>
    public bool IsPlaying(int voiceId) => mixer.IsPlaying(voiceId);

    /// <summary>The music's or the effects' volume as a whole, 0 to 1 (a settings slider).</summary>
    public void SetGroupGain(SoundGroup group, float gain) => mixer.SetGroupGain(group, gain);

    /// <summary>Once a frame. Without a device, runs the mix for the time that passed, so voices end on time.</summary>
    public void Update()
    {
        var now = clock();
        var elapsed = Math.Clamp(now - lastUpdate, 0, 60);
        lastUpdate = now;
        if (!IsSilent || disposed) return;
        owed += elapsed * mixer.SampleRate;
        var count = (long)owed;
        owed -= count;
        while (count > 0)
        {
            var chunk = scratch.AsSpan(0, (int)Math.Min(count, scratch.Length));
            mixer.Render(chunk);
            count -= chunk.Length;
        }
    }

    /// <summary>
    /// Set (to anything) in the environment, the game says at its end how many bytes of sound samples
    /// were alive at most (rendered and not yet collected, whoever held them) and how many the mixer held.
    /// </summary>
    public const string HeldVariable = "TINY_CARERS_AUDIO_HELD";

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(HeldVariable)))
            report(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"audio: held at most {PcmSound.PeakLiveBytes} bytes of samples, {PcmSound.LiveBytes} at the end; the mixer at most {mixer.PeakHeldBytes}"));
        if (!hasStream) return;
        Raylib.StopAudioStream(stream);
        streaming = null;
        stamping = null;
        tracing = null;
        trace?.Write();
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        hasStream = false;
    }
}
