using SkiaSharp;

namespace TinyCarers.Desktop.Tests;

/// <summary>
/// Whether a new picture still looks like its stored one. A pixel differs when one of its channels is
/// more than <see cref="ChannelTolerance"/> away; the pictures match while at most
/// <see cref="DifferingShare"/> of the pixels differ. So anti-aliasing noise and the stored pictures'
/// rounding pass, and a sprite drawn in another colour, moved or gone does not.
/// </summary>
internal sealed record LookComparison(int Width, int Height, int Differing, bool SameSize)
{
    public const int ChannelTolerance = 24;
    public const double DifferingShare = 0.001;

    public int Allowed => (int)(Width * Height * DifferingShare);
    public bool Matches => SameSize && Differing <= Allowed;

    public override string ToString() => SameSize
        ? $"{Differing} of {Width * Height} pixels differ (at most {Allowed} may)"
        : "the pictures are not the same size";

    public static LookComparison Compare(SKBitmap stored, SKBitmap fresh, SKBitmap? difference = null)
    {
        if (stored.Width != fresh.Width || stored.Height != fresh.Height) return new(fresh.Width, fresh.Height, fresh.Width * fresh.Height, false);
        var differing = 0;
        for (var y = 0; y < fresh.Height; y++)
            for (var x = 0; x < fresh.Width; x++)
            {
                SKColor a = stored.GetPixel(x, y), b = fresh.GetPixel(x, y);
                var differs = Far(a.Red, b.Red) || Far(a.Green, b.Green) || Far(a.Blue, b.Blue);
                if (differs) differing++;
                // The difference picture: the new frame faded, what differs in full magenta.
                difference?.SetPixel(x, y, differs ? new SKColor(255, 0, 255) : new SKColor((byte)(b.Red / 4 + 150), (byte)(b.Green / 4 + 150), (byte)(b.Blue / 4 + 150)));
            }
        return new(fresh.Width, fresh.Height, differing, true);
    }

    private static bool Far(byte a, byte b) => Math.Abs(a - b) > ChannelTolerance;
}
