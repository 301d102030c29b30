using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Engine.Audio.Mixing;

/// <summary>One playing of one sound: where it has got to, how fast it runs, and its gain on its way to where it is told.</summary>
internal sealed class MixerVoice(int id, PcmSound sound, bool loop, float volume, float pitch, bool muted, int mixRate)
{
    private double position;
    private Ramp gain = new(0f);

    public int Id { get; } = id;
    public PcmSound Sound { get; } = sound;
    public bool Loop { get; } = loop;
    public float Volume { get; set; } = volume;
    public float Pitch { get; set; } = pitch;
    public bool Muted { get; set; } = muted;
    public bool Stopping { get; private set; }
    public bool Ended { get; private set; }
    public bool IsMusic => Sound.Group == SoundGroup.Music;

    /// <summary>Heard now or soon: not stopped, not muted, not run out.</summary>
    public bool Audible => !Stopping && !Muted && !Ended && Volume > 0;

    /// <summary>Sets the gain on its way to what volume, mute and stop ask for, over <paramref name="samples"/>.</summary>
    public void Aim(int samples) => gain.MoveTo(Stopping || Muted ? 0f : Volume, samples);

    public void Stop(int fadeSamples)
    {
        Stopping = true;
        Aim(fadeSamples);
    }

    /// <summary>Adds this voice, times <paramref name="groupGain"/>, into <paramref name="mix"/>.</summary>
    public void MixInto(Span<float> mix, ReadOnlySpan<float> groupGain)
    {
        if (Ended) return;
        var samples = Sound.Samples;
        int length = samples.Length;
        double advance = Pitch * Sound.SampleRate / mixRate;
        if (gain.Settled && !Stopping && advance == 1 && position == Math.Floor(position))
        {
            MixSteady(mix, groupGain, samples);
            return;
        }
        for (int i = 0; i < mix.Length; i++)
        {
            if (Ended) return;
            float level = gain.Next();
            int at = (int)position;
            float fraction = (float)(position - at);
            int next = at + 1 < length ? at + 1 : Loop ? 0 : at;
            float sample = (samples[at] + (samples[next] - samples[at]) * fraction) * (1f / short.MaxValue);
            mix[i] += sample * level * groupGain[i];
            position += advance;
            if (position >= length)
            {
                if (Loop) position -= length * Math.Floor(position / length);
                else Ended = true;
            }
            if (Stopping && gain.Settled) Ended = true;
        }
        if (Stopping && gain.Settled) Ended = true;
    }

    // The usual case, most of the time: a voice at its own rate and a steady gain, sample for sample.
    private void MixSteady(Span<float> mix, ReadOnlySpan<float> groupGain, ReadOnlySpan<short> samples)
    {
        float level = gain.Value * (1f / short.MaxValue);
        int at = (int)position;
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] += samples[at] * level * groupGain[i];
            if (++at < samples.Length) continue;
            if (!Loop)
            {
                Ended = true;
                break;
            }
            at = 0;
        }
        position = at;
    }
}
