namespace TinyCarers.Engine.Audio;

/// <summary>
/// Where audio sources play. A voice is a handle for one playing of one clip. Muting never stops or
/// pauses a voice: a muted voice runs on silently and is heard again where it has got to.
/// </summary>
public interface IAudioDevice
{
    int Play(AudioClip clip, float volume, float pitch, bool loop, bool mute);
    void Stop(int voice);
    void SetMute(int voice, bool mute);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    bool IsPlaying(int voice);

    /// <summary>The volume of the music or of the effects as a whole, 0 to 1 (a grown-up's slider); a device without a mixer ignores it.</summary>
    void SetGroupGain(SoundGroup group, float gain) { }

    /// <summary>Advances time for devices that keep their own (the headless one); called once a frame.</summary>
    void Update(float deltaTime);
}
