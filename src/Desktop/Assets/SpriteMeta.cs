using System.Globalization;
using System.Xml;

namespace TinyCarers.Desktop.Assets;

/// <summary>
/// What the game needs to know about a sprite before drawing it, read from the root element of
/// its SVG: the viewBox gives the size (108 SVG units to a world unit, the 1080p design scale)
/// and <c>data-pivot="px py"</c> the point it turns and stands on, as fractions from top-left.
/// </summary>
public sealed record SpriteMeta(float WorldWidth, float WorldHeight, float PivotX, float PivotY)
{
    public const float SvgUnitsPerWorldUnit = 108f;

    /// <summary>Used when an SVG cannot be read at all: a one-unit square turning about its centre.</summary>
    public static SpriteMeta Fallback { get; } = new(1f, 1f, 0.5f, 0.5f);

    public int PixelWidth(float pixelsPerUnit) => PixelSize(WorldWidth, pixelsPerUnit);

    public int PixelHeight(float pixelsPerUnit) => PixelSize(WorldHeight, pixelsPerUnit);

    private static int PixelSize(float worldSize, float pixelsPerUnit) =>
        Math.Max(1, (int)MathF.Round(worldSize * pixelsPerUnit));

    /// <summary>Reads the root element only; the drawing itself is left to the rasteriser.</summary>
    public static SpriteMeta Read(byte[] svg)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        using var reader = XmlReader.Create(new MemoryStream(svg), settings);
        if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
            throw new FormatException("the root element is not <svg>");

        var (width, height) = ReadSize(reader);
        var pivot = reader.GetAttribute("data-pivot");
        var (px, py) = pivot is null ? (0.5f, 0.5f) : ReadPair(pivot, "data-pivot");
        return new SpriteMeta(width / SvgUnitsPerWorldUnit, height / SvgUnitsPerWorldUnit, px, py);
    }

    private static (float Width, float Height) ReadSize(XmlReader root)
    {
        var viewBox = root.GetAttribute("viewBox");
        if (viewBox is not null)
        {
            var numbers = Numbers(viewBox, "viewBox");
            if (numbers.Length != 4 || numbers[2] <= 0 || numbers[3] <= 0)
                throw new FormatException($"viewBox \"{viewBox}\" is not \"0 0 W H\" with a positive size");
            return (numbers[2], numbers[3]);
        }

        // Without a viewBox the drawing is in its own pixels; take width and height as the size.
        var w = Length(root.GetAttribute("width"));
        var h = Length(root.GetAttribute("height"));
        if (w is > 0 && h is > 0) return (w.Value, h.Value);
        throw new FormatException("the root <svg> has neither a viewBox nor a width and height");
    }

    private static (float, float) ReadPair(string text, string what)
    {
        var numbers = Numbers(text, what);
        if (numbers.Length != 2) throw new FormatException($"{what} \"{text}\" is not two numbers");
        return (numbers[0], numbers[1]);
    }

    private static float[] Numbers(string text, string what)
    {
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        var numbers = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]))
                throw new FormatException($"{what} \"{text}\" has a part that is not a number");
        }
        return numbers;
    }

    private static float? Length(string? text)
    {
        if (text is null) return null;
        var trimmed = text.Trim();
        if (trimmed.EndsWith("px", StringComparison.Ordinal)) trimmed = trimmed[..^2];
        return float.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
    }
}
