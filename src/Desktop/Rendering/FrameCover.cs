namespace TinyCarers.Desktop.Rendering;

/// <summary>
/// Whether a few opaque rectangles (a closed curtain's two halves) together hide the whole frame, so
/// nothing drawn before them can be seen. Edges that meet count as covered: the rasteriser fills every
/// pixel whose centre a rectangle holds, and two halves placed edge to edge may land a rounding error
/// apart (<see cref="Slack"/>).
/// </summary>
public static class FrameCover
{
    /// <summary>More than this many opaque pictures on top of one another is not a curtain: not worth asking.</summary>
    public const int MostRectangles = 4;

    /// <summary>Pixels by which rectangles may miss each other and still count as meeting.</summary>
    public const float Slack = 0.01f;

    public static bool Covers(ReadOnlySpan<Rect> rectangles, in Rect frame)
    {
        if (frame.IsEmpty || rectangles.IsEmpty || rectangles.Length > MostRectangles) return false;
        // Cut the frame along every rectangle edge inside it; each piece is then either wholly inside a
        // rectangle or wholly outside all of them, so its centre decides.
        Span<float> xs = stackalloc float[2 + 2 * MostRectangles];
        Span<float> ys = stackalloc float[2 + 2 * MostRectangles];
        var xCount = Cuts(rectangles, frame.X, frame.X + frame.Width, vertical: true, xs);
        var yCount = Cuts(rectangles, frame.Y, frame.Y + frame.Height, vertical: false, ys);
        for (var i = 0; i + 1 < xCount; i++)
        {
            var x = (xs[i] + xs[i + 1]) / 2f;
            for (var j = 0; j + 1 < yCount; j++)
            {
                var y = (ys[j] + ys[j + 1]) / 2f;
                if (!AnyHolds(rectangles, x, y)) return false;
            }
        }
        return true;
    }

    private static int Cuts(ReadOnlySpan<Rect> rectangles, float from, float to, bool vertical, Span<float> cuts)
    {
        var count = 0;
        cuts[count++] = from;
        cuts[count++] = to;
        foreach (var r in rectangles)
        {
            var (low, high) = vertical ? (r.X, r.X + r.Width) : (r.Y, r.Y + r.Height);
            if (low > from && low < to) cuts[count++] = low;
            if (high > from && high < to) cuts[count++] = high;
        }
        var used = cuts[..count];
        used.Sort();
        return count;
    }

    private static bool AnyHolds(ReadOnlySpan<Rect> rectangles, float x, float y)
    {
        foreach (var r in rectangles)
            if (x >= r.X - Slack && x <= r.X + r.Width + Slack && y >= r.Y - Slack && y <= r.Y + r.Height + Slack) return true;
        return false;
    }
}
