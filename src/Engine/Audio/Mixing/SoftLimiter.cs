namespace TinyCarers.Engine.Audio.Mixing;

/// <summary>
/// Keeps the sum of all voices under full scale: a gain that comes down within a millisecond when the
/// sum runs over its threshold and recovers over a quarter of a second, then a soft ceiling for the
/// peaks that outrun it, so the output never reaches 1 however many voices play.
/// </summary>
internal sealed class SoftLimiter
{
    public const float Threshold = 0.8f;
    private const double Knee = 0.9;
    private const double Limit = 0.999;
    private readonly double attack;
    private readonly double release;
    private double envelope;

    public SoftLimiter(int sampleRate)
    {
        attack = 1 - Math.Exp(-1.0 / (0.001 * sampleRate));
        release = 1 - Math.Exp(-1.0 / (0.25 * sampleRate));
    }

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            double level = Math.Abs(x);
            envelope += (level > envelope ? attack : release) * (level - envelope);
            double y = envelope > Threshold ? x * Threshold / envelope : x;
            samples[i] = (float)Ceiling(y);
        }
    }

    private static double Ceiling(double y)
    {
        double magnitude = Math.Abs(y);
        if (magnitude <= Knee) return y;
        double bent = Knee + (Limit - Knee) * Math.Tanh((magnitude - Knee) / (Limit - Knee));
        return Math.CopySign(bent, y);
    }
}
