namespace TinyCarers.Desktop.Audio;

/// <summary>A sound's samples as the synthesiser made them, and whether it loops by default.</summary>
public readonly record struct RenderedClip(float[] Samples, int Rate, bool Loop);
