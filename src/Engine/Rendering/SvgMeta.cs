using System.Globalization;
using System.Xml;

namespace TinyCarers.Engine.Rendering;

/// <summary>
/// A sprite's size in world units and its pivot, read from its SVG: the root's viewBox (else width and
/// height) at 108 px a world unit, and an optional data-pivot="px py" as fractions from the top-left
/// corner. The whole document is read, so a cut-off file, a DTD (an entity bomb) or nesting deep
/// enough to overflow the rasteriser's stack is refused here, before any drawing, with its line.
/// </summary>
public sealed record SvgMeta(float WorldWidth, float WorldHeight, float PivotX, float PivotY)
{
    /// <summary>Our largest picture is 27 KB; a megabyte is no drawing of ours.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Elements inside each other; the rasteriser recurses once for each.</summary>
    public const int MaxDepth = 64;

    /// <summary>The largest side a viewBox may have, in SVG units (the design frame is 1920 wide).</summary>
    public const float MaxSide = 16_384;

    /// <exception cref="SvgFormatException">The SVG cannot be used; the message says why, with its line.</exception>
    public static SvgMeta Read(Stream svg)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxFileBytes,
            MaxCharactersFromEntities = 0,
        };
        try
        {
            using var reader = XmlReader.Create(svg, settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
                throw Problem(reader, "the root element is not <svg>");
            var meta = ReadRoot(reader);
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.Element && reader.Depth >= MaxDepth)
                    throw Problem(reader, $"elements nested too deep (more than {MaxDepth} levels)");
            }
            return meta;
        }
        catch (XmlException e)
        {
            throw new SvgFormatException($"not a well-formed SVG: {e.Message}", e.LineNumber);
        }
    }

    private static SvgMeta ReadRoot(XmlReader root)
    {
        var (width, height) = ReadSize(root);
        var pivot = root.GetAttribute("data-pivot");
        var (px, py) = pivot is null ? (0.5f, 0.5f) : ReadPair(root, pivot, "data-pivot");
        return new SvgMeta(width / Input.Camera.DesignPixelsPerUnit, height / Input.Camera.DesignPixelsPerUnit, px, py);
    }

    private static (float Width, float Height) ReadSize(XmlReader root)
    {
        var viewBox = root.GetAttribute("viewBox");
        if (viewBox is not null)
        {
            var numbers = Numbers(root, viewBox, "viewBox");
            if (numbers.Length != 4 || !Usable(numbers[2]) || !Usable(numbers[3]))
                throw Problem(root, $"viewBox \"{viewBox}\" is not \"X Y W H\" with a positive size of at most {MaxSide}");
            return (numbers[2], numbers[3]);
        }

        // Without a viewBox the drawing is in its own pixels; take width and height as the size.
        var w = Length(root.GetAttribute("width"));
        var h = Length(root.GetAttribute("height"));
        if (w is { } ww && h is { } hh && Usable(ww) && Usable(hh)) return (ww, hh);
        throw Problem(root, $"the root <svg> has neither a viewBox nor a width and height from 0 to {MaxSide}");
    }

    private static bool Usable(float side) => float.IsFinite(side) && side > 0 && side <= MaxSide;

    private static (float, float) ReadPair(XmlReader at, string text, string what)
    {
        var numbers = Numbers(at, text, what);
        if (numbers.Length != 2) throw Problem(at, $"{what} \"{text}\" is not two numbers");
        return (numbers[0], numbers[1]);
    }

    private static float[] Numbers(XmlReader at, string text, string what)
    {
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        var numbers = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) || !float.IsFinite(numbers[i]))
                throw Problem(at, $"{what} \"{text}\" has a part that is not a number");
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

    private static SvgFormatException Problem(XmlReader at, string message) =>
        new(message, at is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 1);
}
