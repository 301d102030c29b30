using TinyCarers.Engine.Audio;

namespace TinyCarers.Bench;

/// <summary>
/// The game's own audio device, with the thread CPU time of its once-a-frame update kept apart. Without
/// a sound device (as here) the output renders the mix for the time that passed inside that update, on
/// the game's thread; with one, the device's own thread mixes and the update only reads a clock. The
/// logic figure leaves that mixing out (the mixer has its own figure) and notes it.
/// </summary>
public sealed class TimedAudioDevice(IAudioDevice inner) : IAudioDevice
{
    /// <summary>Thread CPU seconds of the last <see cref="Update"/>.</summary>
    public double LastUpdateCpuSeconds { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop, bool mute) => inner.Play(clip, volume, pitch, loop, mute);
    public void Stop(int voice) => inner.Stop(voice);
    public void SetMute(int voice, bool mute) => inner.SetMute(voice, mute);
    public void SetVolume(int voice, float volume) => inner.SetVolume(voice, volume);
    public void SetPitch(int voice, float pitch) => inner.SetPitch(voice, pitch);
    public bool IsPlaying(int voice) => inner.IsPlaying(voice);
    public void SetGroupGain(SoundGroup group, float gain) => inner.SetGroupGain(group, gain);

    public void Update(float deltaTime)
    {
        var start = ThreadCpu.Seconds();
        inner.Update(deltaTime);
        LastUpdateCpuSeconds = ThreadCpu.Seconds() - start;
    }
}
