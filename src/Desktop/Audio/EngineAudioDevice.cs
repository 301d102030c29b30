using TinyCarers.Engine.Audio;

namespace TinyCarers.Desktop.Audio;

/// <summary>
/// The engine's audio device over raylib's output. A clip is synthesised the first time it is asked
/// for (by its recipe), so a sound the content never plays costs nothing.
/// </summary>
public sealed class EngineAudioDevice : IAudioDevice
{
    private readonly RaylibAudioOutput output;
    private readonly Func<string, (float[] Samples, int Rate, bool Loop)?> synthesise;
    private readonly HashSet<string> unavailable = new(StringComparer.Ordinal);

    public EngineAudioDevice(RaylibAudioOutput output, Func<string, (float[] Samples, int Rate, bool Loop)?> synthesise)
    {
        this.output = output;
        this.synthesise = synthesise;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop, bool mute)
    {
        if (!output.IsRegistered(clip.Name))
        {
            if (unavailable.Contains(clip.Name)) return -1;
            var rendered = synthesise(clip.Name);
            if (rendered is null)
            {
                unavailable.Add(clip.Name);
                return -1;
            }
            output.Register(clip.Name, rendered.Value.Samples, rendered.Value.Rate, rendered.Value.Loop);
        }
        return output.Play(clip.Name, volume, pitch, loop, mute);
    }

    public void Stop(int voice) { if (voice >= 0) output.Stop(voice); }
    public void SetMute(int voice, bool mute) { if (voice >= 0) output.SetMute(voice, mute); }
    public void SetVolume(int voice, float volume) { if (voice >= 0) output.SetVolume(voice, volume); }
    public void SetPitch(int voice, float pitch) { if (voice >= 0) output.SetPitch(voice, pitch); }
    public bool IsPlaying(int voice) => voice >= 0 && output.IsPlaying(voice);
    public void Update(float deltaTime) => output.Update();
}
