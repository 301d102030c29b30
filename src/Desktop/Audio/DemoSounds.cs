namespace TinyCarers.Desktop.Audio;

/// <summary>A soft pop on every click of the demo window, so the sound path can be heard by hand.</summary>
public static class DemoSounds
{
    public const string PopName = "demo pop";
    private const int Rate = 44100;

    public static void Register(RaylibAudioOutput audio)
    {
        var samples = new float[Rate / 8];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var frequency = 520f + 380f * MathF.Exp(-t * 30f);   // a quick downward glide
            phase += 2f * MathF.PI * frequency / Rate;
            samples[i] = 0.4f * MathF.Sin(phase) * MathF.Exp(-t * 28f) * MathF.Min(1f, t * 400f);
        }
        audio.Register(PopName, samples, Rate, loop: false);
    }

    public static void Pop(RaylibAudioOutput audio, double now) =>
        audio.Play(PopName, volume: 0.8f, pitch: 0.9f + 0.2f * (float)(now % 1.0), loop: false, mute: false);
}
