using System.Numerics;
using Raylib_cs;

namespace TinyCarers.Desktop.Rendering;

/// <summary>
/// What --sprites DIR shows: every sprite of the folder in a grid, each gently turning, breathing and
/// changing tint about its own pivot (the dark dot), every other one mirrored. It proves the
/// asset pipeline, the pivot maths and the letterbox on a real window.
/// </summary>
public sealed class DemoScene(TextureStore store)
{
    private static readonly Color PivotDot = new(74, 59, 59, 255);
    private SpriteTexture[] sprites = [];
    private int generation = -1;

    public void Draw(in Letterbox frame, double time)
    {
        if (generation != store.Generation) Refresh();
        if (sprites.Length == 0) return;

        var columns = (int)MathF.Ceiling(MathF.Sqrt(sprites.Length * Letterbox.WorldUnitsWide / Letterbox.WorldUnitsTall));
        var rows = (sprites.Length + columns - 1) / columns;
        var cellWidth = Letterbox.WorldUnitsWide / columns;
        var cellHeight = Letterbox.WorldUnitsTall / rows;
        var t = (float)time;

        for (var i = 0; i < sprites.Length; i++)
        {
            var sprite = sprites[i];
            var meta = sprite.Meta;
            // Never above natural size: an enlarged raster would look soft and hide real blur.
            var fit = MathF.Min(0.9f, 0.7f * MathF.Min(cellWidth / meta.WorldWidth, cellHeight / meta.WorldHeight));
            var size = fit * (1f + 0.08f * MathF.Sin(t * 2.1f + i));
            var centre = new Vector2(
                -Letterbox.WorldUnitsWide / 2f + cellWidth * (i % columns + 0.5f),
                Letterbox.WorldUnitsTall / 2f - cellHeight * (i / columns + 0.5f));
            // Put the pivot where it must be for the picture's box to sit centred in its cell.
            var pivot = centre + new Vector2((meta.PivotX - 0.5f) * meta.WorldWidth, (0.5f - meta.PivotY) * meta.WorldHeight) * size;
            var scale = new Vector2(i % 2 == 1 ? -size : size, size);
            var rotation = 14f * MathF.Sin(t * 1.3f + i);
            var warmth = (byte)(225 + 30 * MathF.Sin(t * 0.9f + i));

            sprite.Place(frame, pivot, rotation, scale).Draw(sprite.Texture, new Color((byte)255, (byte)255, warmth, (byte)255));
            Raylib.DrawCircleV(frame.WorldToScreen(pivot), MathF.Max(2f, 0.035f * frame.PixelsPerUnit), PivotDot);
        }
    }

    private void Refresh()
    {
        var found = new List<SpriteTexture>();
        foreach (var name in store.Names)
            if (store.TryGet(name, out var sprite)) found.Add(sprite);
        sprites = [.. found];
        generation = store.Generation;
    }
}
