using System.Numerics;

namespace TinyCarers.Engine.Rendering;

/// <summary>
/// A picture by name ("shared/button_play" for content/sprites/shared/button_play.svg), with its size
/// in world units and its pivot as fractions of that size from the top-left corner.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height, Vector2 pivot, bool isMissing = false)
    {
        Name = name;
        Width = width;
        Height = height;
        Pivot = pivot;
        IsMissing = isMissing;
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    public Vector2 Pivot { get; }

    /// <summary>A stand-in for a sprite the content names but does not have.</summary>
    public bool IsMissing { get; }

    /// <summary>Lets the desktop renderer keep its texture on the sprite, so drawing looks nothing up.</summary>
    public object? RendererData { get; set; }

    public override string ToString() => Name;
}
