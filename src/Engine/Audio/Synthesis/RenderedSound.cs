namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>
/// Mono samples in [-1, 1] ready for a playback device. A looping sound's last sample
/// runs straight on into its first one; a clip starts and ends in silence.
/// </summary>
public sealed record RenderedSound(float[] Samples, int SampleRate, bool Loop)
{
    /// <summary>Length in seconds (one pass of the loop for a looping sound).</summary>
    public double Duration => Samples.Length / (double)SampleRate;
}
