namespace TinyCarers.Engine.Audio;

/// <summary>
/// Plays one clip through the world's audio device: volume, pitch, mute, loop, play from the start,
/// stop. Play while playing restarts from the beginning. Changing scenes does not stop a source whose
/// object survives.
/// </summary>
public sealed class AudioSource : Scenes.Component
{
    private int voice = -1;
    private bool mute;
    private float volume = 1f;
    private float pitch = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set { volume = value; if (voice >= 0) World.Audio.SetVolume(voice, value); }
    }

    public float Pitch
    {
        get => pitch;
        set { pitch = value; if (voice >= 0) World.Audio.SetPitch(voice, value); }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            if (voice >= 0) World.Audio.SetMute(voice, value);
        }
    }

    public bool IsPlaying => voice >= 0 && World.Audio.IsPlaying(voice);

    /// <summary>The device's handle of the current playing, or -1.</summary>
    public int Voice => voice;

    public void Play()
    {
        if (Clip is null) return;
        Stop();
        voice = World.Audio.Play(Clip, volume, pitch, Loop, mute);
    }

    public void Stop()
    {
        if (voice < 0) return;
        World.Audio.Stop(voice);
        voice = -1;
    }

    protected override void OnDestroyed() => Stop();

    internal override void ResetRuntimeStateForClone() => voice = -1;
}
