namespace TinyCarers.Engine.Rendering;

/// <summary>An SVG that cannot be used, with the line of the file where the trouble is.</summary>
public sealed class SvgFormatException : FormatException
{
    public SvgFormatException(string message, int line) : base(message) => Line = Math.Max(1, line);

    public int Line { get; }
}
