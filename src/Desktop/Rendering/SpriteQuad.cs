using System.Numerics;
using Raylib_cs;
using TinyCarers.Desktop.Assets;

namespace TinyCarers.Desktop.Rendering;

/// <summary>
/// The arguments of one <c>DrawTexturePro</c> call that puts a sprite's pivot on a world point,
/// turned and scaled about that pivot. World rotation is counter-clockwise in degrees (+y up);
/// raylib turns clockwise on a +y-down screen, hence the sign flip. A negative scale mirrors the
/// picture about its pivot (through the source rectangle, as raylib wants).
/// </summary>
public readonly record struct SpriteQuad(Rectangle Source, Rectangle Destination, Vector2 Origin, float Rotation)
{
    public static SpriteQuad Place(
        SpriteMeta meta, int textureWidth, int textureHeight, in Letterbox frame,
        Vector2 worldPosition, float rotationDegrees, Vector2 scale)
    {
        var flipX = scale.X < 0f;
        var flipY = scale.Y < 0f;
        var width = meta.WorldWidth * MathF.Abs(scale.X) * frame.PixelsPerUnit;
        var height = meta.WorldHeight * MathF.Abs(scale.Y) * frame.PixelsPerUnit;
        var pivot = new Vector2(flipX ? 1f - meta.PivotX : meta.PivotX, flipY ? 1f - meta.PivotY : meta.PivotY);
        var at = frame.WorldToScreen(worldPosition);

        var source = new Rectangle(0, 0, flipX ? -textureWidth : textureWidth, flipY ? -textureHeight : textureHeight);
        var destination = new Rectangle(at.X, at.Y, width, height);
        return new SpriteQuad(source, destination, new Vector2(pivot.X * width, pivot.Y * height), -rotationDegrees);
    }

    public void Draw(Texture2D texture, Color tint) =>
        Raylib.DrawTexturePro(texture, Source, Destination, Origin, Rotation, tint);
}
