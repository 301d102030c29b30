using Raylib_cs;
using TinyCarers.Desktop.Assets;

namespace TinyCarers.Desktop.Rendering;

/// <summary>A sprite on the graphics card, with the size and pivot it is drawn by.</summary>
public readonly record struct SpriteTexture(Texture2D Texture, SpriteMeta Meta)
{
    /// <summary>The scale its pixels were drawn for.</summary>
    public float PixelsPerUnit { get; init; }

    /// <summary>Every pixel fully opaque: nothing drawn under it shows through.</summary>
    public bool Opaque { get; init; }

    public SpriteQuad Place(in Letterbox frame, System.Numerics.Vector2 worldPosition, float rotationDegrees, System.Numerics.Vector2 scale) =>
        SpriteQuad.Place(Meta, Texture.Width, Texture.Height, frame, worldPosition, rotationDegrees, scale);
}
