using System.Numerics;

namespace TinyCarers.Engine.Rendering;

public enum DrawLayer { World = 0, UI = 1 }

/// <summary>
/// One thing to draw this frame, in world units: a sprite (or a text) centred on its pivot at
/// <see cref="Position"/>, <see cref="Size"/> after scale (negative for a mirrored axis), rotated by
/// <see cref="Rotation"/> degrees counter-clockwise.
/// </summary>
public struct DrawItem
{
    public DrawLayer Layer;
    public int SortingOrder;
    public int SceneIndex;
    public Sprite? Sprite;
    public string? Text;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Pivot;
    public float Rotation;
    public Color Color;
    public bool Pressed;
}

/// <summary>Orders draw items: UI above the world, then by sorting order, then scene order.</summary>
public sealed class DrawOrder : IComparer<DrawItem>
{
    public static readonly DrawOrder Instance = new();

    public int Compare(DrawItem a, DrawItem b)
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        return a.SceneIndex.CompareTo(b.SceneIndex);
    }
}
