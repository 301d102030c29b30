using Raylib_cs;

namespace TinyCarers.Desktop.Audio;

/// <summary>One playing sound: a Sound alias for a one-shot, a Music stream for a loop.</summary>
internal sealed class Voice(int id, Clip clip, bool loop, float volume, float pitch, bool muted)
{
    public int Id { get; } = id;
    public Clip Clip { get; } = clip;
    public bool Loop { get; } = loop;
    public float Volume { get; set; } = volume;
    public float Pitch { get; set; } = pitch;
    public bool Muted { get; set; } = muted;
    public float EffectiveVolume => Muted ? 0f : Volume;

    public Sound Sound;
    public Music Music;

    /// <summary>Without a device: seconds of the clip played so far, so a one-shot still ends on time.</summary>
    public double SilentPosition;
}
