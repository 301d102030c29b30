using TinyCarers.Engine.Audio.Mixing;

namespace TinyCarers.Desktop.Audio;

/// <summary>A sound ready for the mixer, as the synthesiser made it from its recipe.</summary>
public sealed record RenderedClip(PcmSound Sound)
{
    public RenderedClip(float[] samples, int rate, bool loop) : this(new PcmSound(samples, rate, loop)) { }
}
