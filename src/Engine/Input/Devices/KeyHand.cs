using System.Numerics;

namespace TinyCarers.Engine.Input.Devices;

/// <summary>
/// The big on-screen hand that arrow keys, WASD, a d-pad or a stick steer, in world units. It sets off
/// slowly, so a short tap nudges it, and speeds up gently while the steering is held; letting go stops it
/// at once. It never leaves the picture.
/// </summary>
public sealed class KeyHand
{
    /// <summary>World units a second when steering starts, and at most after <see cref="RampSeconds"/>.</summary>
    public const float StartSpeed = 1.2f;
    public const float TopSpeed = 5f;
    public const float RampSeconds = 2f;

    private float steeredFor;

    public Vector2 Position { get; set; }

    /// <summary>Slower or faster for one child (the parent corner may offer it); 1 is the default.</summary>
    public float SpeedScale { get; set; } = 1f;

    public float Speed
    {
        get
        {
            var t = Math.Clamp(steeredFor / RampSeconds, 0f, 1f);
            return (StartSpeed + (TopSpeed - StartSpeed) * t * t * (3f - 2f * t)) * SpeedScale;
        }
    }

    /// <summary>Moves by one frame of steering (each axis -1..1, y up), kept inside <paramref name="min"/>..<paramref name="max"/>.</summary>
    public void Steer(Vector2 steer, float seconds, Vector2 min, Vector2 max)
    {
        if (steer.LengthSquared() < 1e-6f)
        {
            steeredFor = 0;
            return;
        }
        // A stick pushed halfway goes half as fast; diagonals are no faster than straight lines.
        if (steer.LengthSquared() > 1f) steer = Vector2.Normalize(steer);
        Position = Vector2.Clamp(Position + steer * Speed * seconds, min, max);
        steeredFor += seconds;
    }
}
