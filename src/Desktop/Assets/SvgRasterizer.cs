using SkiaSharp;
using Svg.Skia;

namespace TinyCarers.Desktop.Assets;

/// <summary>
/// Turns SVG bytes into raw pixels with Svg.Skia. Safe to call from many threads at once: every
/// call builds its own SVG document and surface. Counts its work so a test can prove a warm
/// start never reaches it.
/// </summary>
public sealed class SvgRasterizer
{
    private int rasterised;

    /// <summary>How many SVGs this instance has drawn (successfully or not).</summary>
    public int RasterisedCount => Volatile.Read(ref rasterised);

    public RasterImage Rasterise(byte[] svgBytes, int pixelWidth, int pixelHeight)
    {
        Interlocked.Increment(ref rasterised);
        using var svg = new SKSvg();
        using var stream = new MemoryStream(svgBytes, writable: false);
        var picture = svg.Load(stream) ?? throw new FormatException("Svg.Skia found nothing to draw");
        var bounds = picture.CullRect;
        if (!(bounds.Width > 0 && bounds.Height > 0) || !float.IsFinite(bounds.Width) || !float.IsFinite(bounds.Height))
            throw new FormatException("the drawing has no usable size");

        return Render(pixelWidth, pixelHeight, canvas =>
        {
            canvas.Scale(pixelWidth / bounds.Width, pixelHeight / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        });
    }

    /// <summary>
    /// What a sprite that cannot be read looks like: a soft grey rounded square, plainly a
    /// placeholder but calm enough that a child is not startled by it.
    /// </summary>
    public static RasterImage Fallback(int pixelWidth, int pixelHeight) => Render(pixelWidth, pixelHeight, canvas =>
    {
        var inset = MathF.Min(pixelWidth, pixelHeight) * 0.06f;
        var radius = MathF.Min(pixelWidth, pixelHeight) * 0.22f;
        using var fill = new SKPaint { Color = new SKColor(0xB4, 0xB4, 0xBC, 0xD0), IsAntialias = true };
        canvas.DrawRoundRect(new SKRect(inset, inset, pixelWidth - inset, pixelHeight - inset), radius, radius, fill);
    });

    private static RasterImage Render(int width, int height, Action<SKCanvas> draw)
    {
        // Skia draws only into premultiplied surfaces; converting while reading out gives the
        // straight alpha that raylib's default blending expects.
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }

        var pixels = new byte[width * height * 4];
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* target = pixels)
            {
                using var drawn = bitmap.PeekPixels();
                if (!drawn.ReadPixels(straight, (IntPtr)target, width * 4, 0, 0))
                    throw new InvalidOperationException("Skia could not read the drawn pixels back");
            }
        }
        return new RasterImage(width, height, pixels);
    }
}
