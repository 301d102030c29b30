using System.Globalization;
using System.Xml;

namespace TinyCarers.Engine.Rendering;

/// <summary>
/// A sprite's size in world units and its pivot, read from its SVG's root element alone: the viewBox
/// (else width and height) at 108 px a world unit, and an optional data-pivot="px py" as fractions
/// from the top-left corner. Throws <see cref="FormatException"/> for a root it cannot read.
/// </summary>
public sealed record SvgMeta(float WorldWidth, float WorldHeight, float PivotX, float PivotY)
{
    /// <summary>Reads the root element only; the drawing itself is left to the rasteriser.</summary>
    public static SvgMeta Read(Stream svg)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        using var reader = XmlReader.Create(svg, settings);
        if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
            throw new FormatException("the root element is not <svg>");

        var (width, height) = ReadSize(reader);
        var pivot = reader.GetAttribute("data-pivot");
        var (px, py) = pivot is null ? (0.5f, 0.5f) : ReadPair(pivot, "data-pivot");
        return new SvgMeta(width / Input.Camera.DesignPixelsPerUnit, height / Input.Camera.DesignPixelsPerUnit, px, py);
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
