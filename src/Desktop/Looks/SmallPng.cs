using System.Runtime.InteropServices;
using SkiaSharp;

namespace TinyCarers.Desktop.Looks;

/// <summary>
/// Writes a PNG again small enough to keep in the repository (under <see cref="MaxBytes"/>): the strongest
/// compression, no alpha, and each channel rounded to a multiple of a step (the soft gradients of the art
/// otherwise cost most of the bytes), the smallest step that fits. The rounding moves a channel by at most
/// half the coarsest step, inside what the look tests let pass.
/// </summary>
public static class SmallPng
{
    public const int MaxBytes = 100 * 1024;
    public static readonly int[] Steps = [4, 8, 16];

    /// <summary>Rewrites the file; false when even the coarsest step left it too big (it is written anyway).</summary>
    public static bool Rewrite(string path)
    {
        using var bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a readable PNG");
        byte[] encoded = [];
        foreach (var step in Steps)
        {
            // Opaque frames: dropping the alpha channel is a quarter of the bytes for nothing.
            using var opaque = new SKBitmap(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgb888x, SKAlphaType.Opaque));
            bitmap.CopyTo(opaque, SKColorType.Rgb888x);
            Coarsen(opaque.GetPixelSpan(), step);
            using var pixmap = opaque.PeekPixels() ?? throw new InvalidDataException($"{path}: no pixels to encode");
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, zLibLevel: 9))
                ?? throw new InvalidDataException($"{path}: could not encode it as PNG");
            encoded = data.ToArray();
            if (encoded.Length < MaxBytes) break;
        }
        File.WriteAllBytes(path, encoded);
        return encoded.Length < MaxBytes;
    }

    private static void Coarsen(ReadOnlySpan<byte> readOnly, int step)
    {
        // The span is the bitmap's own memory; Skia hands it out read-only.
        var pixels = MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(readOnly), readOnly.Length);
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = (byte)Math.Min(255, (pixels[i] + step / 2) / step * step);
    }
}
