namespace TinyCarers.Desktop.Assets;

/// <summary>Raw pixels, 4 bytes a pixel in R, G, B, A order, not premultiplied (what raylib uploads).</summary>
public sealed record RasterImage(int Width, int Height, byte[] Pixels)
{
    public int ByteCount => Width * Height * 4;
}
