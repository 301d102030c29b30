using System.Numerics;

namespace TinyCarers.Engine.Scenes;

/// <summary>
/// Position, scale and rotation (degrees about z) of a scene object relative to its parent,
/// with the world values derived through the parent chain. A zero scale axis is legal: the inverse
/// mapping then keeps that axis's local value instead of dividing by zero.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotation;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;

    /// <summary>Child by index; an index outside the children throws (and ends the calling step).</summary>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{GameObject.Name}' has {children.Count} children, no child {index}");
        return children[index];
    }

    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => localPosition = Parent is null ? value : Parent.InverseTransformPoint(value, localPosition);
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation + localRotation;
        set => localRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>The product of the scales up the parent chain (rotation ignored, as sprites need).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>Maps a point of this transform's local space into world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * localScale;
        var (sin, cos) = MathF.SinCos(localRotation * (MathF.PI / 180f));
        var rotated = new Vector3(scaled.X * cos - scaled.Y * sin, scaled.X * sin + scaled.Y * cos, scaled.Z);
        var mine = rotated + localPosition;
        return Parent is null ? mine : Parent.TransformPoint(mine);
    }

    /// <summary>Maps a world point into this transform's local space; false where a zero scale makes it undefined.</summary>
    public bool TryInverseTransformPoint(Vector3 world, out Vector3 local)
    {
        var p = world;
        if (Parent is not null && !Parent.TryInverseTransformPoint(world, out p))
        {
            local = default;
            return false;
        }
        var d = p - localPosition;
        var (sin, cos) = MathF.SinCos(-localRotation * (MathF.PI / 180f));
        var unrotated = new Vector3(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos, d.Z);
        if (localScale.X == 0f || localScale.Y == 0f)
        {
            local = default;
            return false;
        }
        local = new Vector3(unrotated.X / localScale.X, unrotated.Y / localScale.Y, localScale.Z == 0f ? 0f : unrotated.Z / localScale.Z);
        return true;
    }

    private Vector3 InverseTransformPoint(Vector3 world, Vector3 fallback) =>
        TryInverseTransformPoint(world, out var local) ? local : fallback;

    /// <summary>Re-parents, keeping the local values (as a scene file places children).</summary>
    public void SetParent(Transform? parent)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        GameObject.RefreshChain();
        GameObject.World?.Registry.MarkStructureChanged();
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
        GameObject.RefreshChain();
    }

    /// <summary>The first child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    /// <summary>A descendant by a slash-separated path of names ("" is this transform).</summary>
    public Transform? FindPath(string path)
    {
        if (path.Length == 0) return this;
        var t = this;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }
}
