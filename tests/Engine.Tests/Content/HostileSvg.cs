/*
 * Holds a table of named SVG texts that a reader must refuse, with the report expected for each. A
 * theory takes its rows from Names and looks the case up in Cases, so test rows carry a short key
 * and not megabytes of text.
 */
using System.Text;

namespace TinyCarers.Engine.Tests.Content;

/// <summary>
/// SVG files a damaged download or a careless export might hand us, each with the line its problem
/// must be reported at and a fragment of the message. The validator and the desktop's sprite loader
/// both run over this table.
/// </summary>
public static class HostileSvg
{
    /// <summary>
    /// Text is a function, so a large input is built only when a test asks for it, and anew on each
    /// call.
    /// </summary>
    public sealed record Case(Func<string> Text, int Line, string Fragment);

    private const string Open = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 108 108\">\n";

    public static readonly IReadOnlyDictionary<string, Case> Cases = new Dictionary<string, Case>
    {
        ["10000 nested groups"] = new(() => Open + Repeat("<g>\n", 10_000) + Repeat("</g>", 10_000) + "</svg>\n", 65, "nested too deep"),
        ["100000 nested groups"] = new(() => Open + Repeat("<g>", 100_000) + Repeat("</g>", 100_000) + "</svg>\n", 2, "nested too deep"),
        ["cut off"] = new(() => Open + "<rect width=\"10\" height=\"10\"/>\n<circle r=", 3, "not a well-formed SVG"),
        ["entity bomb"] = new(EntityBomb, 1, "DTD"),
        ["view box 1e9"] = new(() => "<svg viewBox=\"0 0 1e9 1e9\"/>", 1, "viewBox"),
        ["view box NaN"] = new(() => "<svg viewBox=\"0 0 NaN 100\"/>", 1, "viewBox"),
        ["view box Infinity"] = new(() => "<svg viewBox=\"0 0 100 Infinity\"/>", 1, "viewBox"),
        ["width 1e39"] = new(() => "<svg width=\"1e39\" height=\"10\"/>", 1, "neither a viewBox"),
        ["2 MB of comment"] = new(() => Open + "<!--" + new string('x', 2_000_000) + "-->\n</svg>\n", 1, "larger than 1024 KiB"),
        ["not an svg"] = new(() => "<html><body/></html>", 1, "not <svg>"),
        ["binary"] = new(() => "\u0001\u0002garbage\u00ff", 1, "not a well-formed SVG"),
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    /// <summary>
    /// Entity a is ten characters, and each of b to j is ten references to the one before, so
    /// expanding &amp;j; would give ten to the tenth characters.
    /// </summary>
    private static string EntityBomb()
    {
        var text = new StringBuilder("<?xml version=\"1.0\"?>\n<!DOCTYPE svg [\n<!ENTITY a \"aaaaaaaaaa\">\n");
        for (var i = 1; i < 10; i++)
            text.Append($"<!ENTITY {(char)('a' + i)} \"{string.Concat(Enumerable.Repeat($"&{(char)('a' + i - 1)};", 10))}\">\n");
        return text.Append("]>\n<svg viewBox=\"0 0 10 10\"><text>&j;</text></svg>\n").ToString();
    }

    private static string Repeat(string s, int n) => new StringBuilder(s.Length * n).Insert(0, s, n).ToString();
}
