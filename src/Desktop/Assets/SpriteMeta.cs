using TinyCarers.Engine.Rendering;

namespace TinyCarers.Desktop.Assets;

/// <summary>
/// What the game needs to know about a sprite before drawing it, read from the root element of
/// its SVG: the viewBox gives the size (108 SVG units to a world unit, the 1080p design scale)
/// and <c>data-pivot="px py"</c> the point it turns and stands on, as fractions from top-left.
/// </summary>
public sealed record SpriteMeta(float WorldWidth, float WorldHeight, float PivotX, float PivotY)
{
    /// <summary>Used when an SVG cannot be read at all: a one-unit square turning about its centre.</summary>
    public static SpriteMeta Fallback { get; } = new(1f, 1f, 0.5f, 0.5f);

    public int PixelWidth(float pixelsPerUnit) => PixelSize(WorldWidth, pixelsPerUnit);

    public int PixelHeight(float pixelsPerUnit) => PixelSize(WorldHeight, pixelsPerUnit);

    private static int PixelSize(float worldSize, float pixelsPerUnit) =>
        Math.Max(1, (int)MathF.Round(worldSize * pixelsPerUnit));

    /// <summary>Reads the root element only; the drawing itself is left to the rasteriser.</summary>
    public static SpriteMeta Read(byte[] svg)
    {
        var m = SvgMeta.Read(new MemoryStream(svg));
        return new SpriteMeta(m.WorldWidth, m.WorldHeight, m.PivotX, m.PivotY);
    }
}
