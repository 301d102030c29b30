namespace TinyCarers.Engine.Audio;

/// <summary>The two kinds of sound the player (and a parent's sliders) can turn up and down apart.</summary>
public enum SoundGroup { Effects, Music }
