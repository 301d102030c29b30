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

    /// <summary>No side of a raster is longer than this, whatever the window's scale.</summary>
    public const int MaxPixelSide = 8192;

    /// <summary>No raster holds more pixels than this (64 MB), a 4K background and then some.</summary>
    public const long MaxPixels = 4096L * 4096;

    public int PixelWidth(float pixelsPerUnit) => PixelSize(WorldWidth, pixelsPerUnit);

    public int PixelHeight(float pixelsPerUnit) => PixelSize(WorldHeight, pixelsPerUnit);

    private int PixelSize(float worldSize, float pixelsPerUnit) =>
        Math.Clamp((int)MathF.Round(worldSize * pixelsPerUnit * Fit(pixelsPerUnit)), 1, MaxPixelSide);

    // One factor for both sides, so a sprite too large to draw keeps its shape when it is made smaller.
    private float Fit(float pixelsPerUnit)
    {
        float w = WorldWidth * pixelsPerUnit, h = WorldHeight * pixelsPerUnit;
        if (!float.IsFinite(w) || !float.IsFinite(h) || w <= 0 || h <= 0) return 0;
        var fit = MathF.Min(1, MathF.Min(MaxPixelSide / w, MaxPixelSide / h));
        var area = (double)w * h * fit * fit;
        return area > MaxPixels ? fit * (float)Math.Sqrt(MaxPixels / area) : fit;
    }

    /// <summary>Reads the whole SVG (refusing one that is cut off, nests too deep or carries a DTD) for the root's size and pivot.</summary>
    public static SpriteMeta Read(byte[] svg)
    {
        var m = SvgMeta.Read(new MemoryStream(svg));
        return new SpriteMeta(m.WorldWidth, m.WorldHeight, m.PivotX, m.PivotY);
    }
}
