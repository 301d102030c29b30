using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Animation;

/// <summary>What a curve writes on the object at its path.</summary>
public enum CurveProperty
{
    PositionX, PositionY, ScaleX, ScaleY, Scale, Rotation,
    ColorR, ColorG, ColorB, Alpha, Sprite, Active,
    /// <summary>A public bool, int or float field of a component (<see cref="Curve.ComponentType"/>.<see cref="Curve.Field"/>).</summary>
    Field,
}

public readonly record struct Keyframe(float Time, float Value, string? Sprite = null);

/// <summary>
/// Keys of one property of the object at <see cref="Path"/> (relative to the animator's object; "" is
/// the object itself). Numbers are interpolated linearly; sprites, active flags, bools and ints step.
/// </summary>
public sealed class Curve
{
    public string Path { get; init; } = "";
    public CurveProperty Property { get; init; }
    public string? ComponentType { get; init; }
    public string? Field { get; init; }
    public Keyframe[] Keys { get; init; } = Array.Empty<Keyframe>();
    public int Line { get; init; }

    public float Evaluate(float t)
    {
        var keys = Keys;
        if (keys.Length == 0) return 0;
        if (t <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t < keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                if (IsStepped) return a.Value;
                var f = (t - a.Time) / (b.Time - a.Time);
                return a.Value + (b.Value - a.Value) * f;
            }
        }
        return keys[^1].Value;
    }

    public Keyframe StepKey(float t)
    {
        var keys = Keys;
        var k = keys[0];
        for (var i = 1; i < keys.Length && keys[i].Time <= t; i++) k = keys[i];
        return k;
    }

    public bool IsStepped => Property is CurveProperty.Sprite or CurveProperty.Active || (Property == CurveProperty.Field && SteppedField);

    /// <summary>Set by the animator once it knows the field is a bool or an int.</summary>
    internal bool SteppedField { get; set; }
}

/// <summary>
/// An animation event: at <see cref="Time"/> it calls <see cref="Operation"/> with its argument on every
/// component of the animator's object that defines it, or on the live instance of <see cref="LiveClass"/>.
/// </summary>
public sealed class ClipEvent
{
    public float Time { get; init; }
    public string Operation { get; init; } = "";
    public OperationArgument Argument { get; init; } = OperationArgument.None;
    public string? LiveClass { get; init; }
    public int Line { get; init; }
}

public sealed class AnimationClip
{
    public string Name { get; init; } = "";
    public float Length { get; init; }
    public bool Loop { get; init; }
    public List<Curve> Curves { get; init; } = new();

    /// <summary>In time order.</summary>
    public List<ClipEvent> Events { get; init; } = new();

    public string? File { get; init; }
    public int Line { get; init; }
}
