using Raylib_cs;
using SkiaSharp;

namespace TinyCarers.Desktop.Tests;

/// <summary>A PNG the game saved, read back for checks on what a player would see.</summary>
internal sealed class Screenshot : IDisposable
{
    private readonly SKBitmap bitmap;

    private Screenshot(SKBitmap bitmap) => this.bitmap = bitmap;

    public static Screenshot Load(string path) =>
        new(SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a readable PNG"));

    public int Width => bitmap.Width;
    public int Height => bitmap.Height;

    public bool Is(int x, int y, Color expected)
    {
        var c = bitmap.GetPixel(x, y);
        return c.Red == expected.R && c.Green == expected.G && c.Blue == expected.B;
    }

    /// <summary>Pixels inside the rectangle (a 1-pixel margin kept off its edges, on a grid) that are not <paramref name="expected"/>.</summary>
    public List<(int X, int Y)> Unlike(int x0, int y0, int x1, int y1, Color expected, int step = 4)
    {
        var wrong = new List<(int, int)>();
        for (var y = y0 + 1; y < y1 - 1; y += step)
            for (var x = x0 + 1; x < x1 - 1; x += step)
                if (!Is(x, y, expected)) wrong.Add((x, y));
        return wrong;
    }

    /// <summary>How many pixels of the rectangle differ from <paramref name="background"/>.</summary>
    public int CountUnlike(int x0, int y0, int x1, int y1, Color background)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (!Is(x, y, background)) count++;
        return count;
    }

    /// <summary>How many pixels of the rectangle are within <paramref name="tolerance"/> of <paramref name="colour"/> in each channel.</summary>
    public int CountNear(int x0, int y0, int x1, int y1, Color colour, int tolerance)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (Math.Abs(c.Red - colour.R) <= tolerance && Math.Abs(c.Green - colour.G) <= tolerance && Math.Abs(c.Blue - colour.B) <= tolerance) count++;
            }
        return count;
    }

    public void Dispose() => bitmap.Dispose();
}
