using TinyCarers.Engine.Audio;

namespace TinyCarers.Game.Shell;

/// <summary>One entry of the audio manager's table: a named sound and how its source plays it.</summary>
public sealed class sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool mute;
    public bool loop;

    /// <summary>Made by the audio manager when it is created; not set in the scene.</summary>
    public AudioSource? source;
}
