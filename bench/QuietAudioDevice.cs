using TinyCarers.Engine.Audio;

namespace TinyCarers.Bench;

/// <summary>
/// An audio device that plays nothing and keeps nothing but a count of its plays (so a frame that starts
/// a sound is known). The headless device records every play for the tests, which allocates; the
/// allocation figures are about the engine and the game, not that record.
/// </summary>
public sealed class QuietAudioDevice : IAudioDevice
{
    public long Plays { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop, bool mute)
    {
        Plays++;
        return -1;
    }

    public void Stop(int voice) { }
    public void SetMute(int voice, bool mute) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public bool IsPlaying(int voice) => false;
    public void Update(float deltaTime) { }
}
