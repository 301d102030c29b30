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

    /// <summary>Advances time for devices that keep their own (the headless one); called once a frame.</summary>
    void Update(float deltaTime);
}
