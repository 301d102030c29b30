using SkiaSharp;
using TinyCarers.Desktop.Assets;

namespace TinyCarers.Desktop.Platform;

/// <summary>
/// The game's own icon, drawn from <c>tiny-carers.svg</c> beside the executable by the same
/// rasteriser as the sprites: the window icon, the launcher's PNGs and the macOS .icns all come
/// from that one picture, so they never drift apart.
/// </summary>
public static class AppIcon
{
    public const string FileName = "tiny-carers.svg";

    /// <summary>The sizes a Linux launcher picks from (hicolor NxN folders).</summary>
    public static readonly int[] LauncherSizes = [64, 128, 256, 512];

    public static string SvgPath => Path.Combine(AppContext.BaseDirectory, FileName);

    public static RasterImage Render(int size) => new SvgRasterizer().Rasterise(File.ReadAllBytes(SvgPath), size, size);

    /// <summary>
    /// The window's icon, through the sprites' raster cache: a warm start then never loads the SVG
    /// library for it (drawing it costs more than the rest of the start's own work).
    /// </summary>
    public static RasterImage Render(int size, RasterCache cache) => cache.ReadOrDraw(File.ReadAllBytes(SvgPath), size, size, new SvgRasterizer());

    public static byte[] Png(int size) => EncodePng(Render(size));

    public static byte[] EncodePng(RasterImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(image.Pixels, 0, bitmap.GetPixels(), image.ByteCount);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Writes <c>tiny-carers-N.png</c> for every launcher size and <c>tiny-carers.icns</c> into
    /// <paramref name="directory"/>; returns the files written.
    /// </summary>
    public static IReadOnlyList<string> WriteAll(string directory)
    {
        Directory.CreateDirectory(directory);
        var written = new List<string>();
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in LauncherSizes.Append(1024))
        {
            pngs[size] = Png(size);
            if (!LauncherSizes.Contains(size)) continue;
            var path = Path.Combine(directory, $"tiny-carers-{size}.png");
            File.WriteAllBytes(path, pngs[size]);
            written.Add(path);
        }
        var icns = Path.Combine(directory, "tiny-carers.icns");
        File.WriteAllBytes(icns, Icns.Build(pngs));
        written.Add(icns);
        return written;
    }
}
