using System.Numerics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Physics2D;

/// <summary>
/// A 2D outline with a point test in world coordinates. The outline is given in the object's local
/// space, so it follows the object's position, rotation and scale; a zero scale contains nothing.
/// </summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset { get; set; }

    /// <summary>Whether the outline contains the world point (x and y only).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (!Transform.TryInverseTransformPoint(new Vector3(worldPoint, 0f), out var local)) return false;
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    public bool OverlapPoint(Vector3 worldPoint) => OverlapPoint(new Vector2(worldPoint.X, worldPoint.Y));

    protected abstract bool ContainsLocal(Vector2 p);
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected override bool ContainsLocal(Vector2 p) =>
        MathF.Abs(p.X) <= Size.X / 2f && MathF.Abs(p.Y) <= Size.Y / 2f;
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= Radius * Radius;
}
