/*
 * Turns text such as 1280x720 into a size and back, accepting only two whole numbers of at least
 * 1.
 */
namespace TinyCarers.Desktop.Cli;

/// <summary>A window size in screen pixels, as given with <c>--window WxH</c>.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return false;
        // NumberStyles.None takes digits only, so "+5", "-5" and " 5" fail, as does a number too
        // big for int.
        if (!int.TryParse(parts[0], System.Globalization.NumberStyles.None, null, out var w)) return false;
        if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, null, out var h)) return false;
        if (w < 1 || h < 1) return false;
        size = new WindowSize(w, h);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
