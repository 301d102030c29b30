namespace TinyCarers.Engine.Audio.Mixing;

/// <summary>A gain that moves in a straight line to its target over a number of samples, one sample at a time.</summary>
internal struct Ramp
{
    private float step;
    private int left;

    public Ramp(float value)
    {
        Value = value;
        Target = value;
    }

    public float Value { get; private set; }
    public float Target { get; private set; }
    public bool Settled => left == 0;

    public void MoveTo(float target, int samples)
    {
        if (target == Target && (left > 0 || Value == target)) return;
        Target = target;
        left = Math.Max(0, samples);
        if (left == 0) Value = target;
        else step = (target - Value) / left;
    }

    public float Next()
    {
        if (left > 0)
        {
            left--;
            Value = left == 0 ? Target : Value + step;
        }
        return Value;
    }
}
