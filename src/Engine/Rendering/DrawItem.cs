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

    /// <summary>
    /// The same order as a delegate made once: sorting a list through the comparer makes a new delegate on
    /// every sort, and the draw list is sorted every frame.
    /// </summary>
    public static readonly Comparison<DrawItem> Comparison = Instance.Compare;

    public int Compare(DrawItem a, DrawItem b)
    {
        // Through int: the enum's own CompareTo takes an object and would box on every comparison.
        if (a.Layer != b.Layer) return ((int)a.Layer).CompareTo((int)b.Layer);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        return a.SceneIndex.CompareTo(b.SceneIndex);
    }
}
