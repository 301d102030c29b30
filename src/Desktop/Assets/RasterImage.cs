using System.Runtime.InteropServices;

namespace TinyCarers.Desktop.Assets;

/// <summary>
/// Raw pixels, 4 bytes a pixel in R, G, B, A order, not premultiplied (what raylib uploads). Pixels read
/// from the raster cache live outside the collector's heap (<see cref="Native"/>) and are freed the moment
/// they are on the GPU: a scene's pictures then never sit in memory twice while
/// the collector gets round to them (<see cref="Release"/>; one never released is freed by its finalizer).
/// Drawn ones are an ordinary array.
/// </summary>
public sealed unsafe class RasterImage
{
    private readonly byte[]? managed;
    private byte* native;

    public RasterImage(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        managed = pixels;
    }

    private RasterImage(int width, int height, byte* pixels)
    {
        Width = width;
        Height = height;
        native = pixels;
    }

    /// <summary>Room for the pixels outside the collector's heap, to be filled through <see cref="Span"/>.</summary>
    public static RasterImage Native(int width, int height) =>
        new(width, height, (byte*)NativeMemory.Alloc((nuint)width * (nuint)height * 4));

    public int Width { get; }
    public int Height { get; }
    public int ByteCount => Width * Height * 4;

    /// <summary>The pixels; empty once a native image is released.</summary>
    public Span<byte> Span => managed is not null ? managed.AsSpan(0, ByteCount) : native is null ? Span<byte>.Empty : new Span<byte>(native, ByteCount);

    /// <summary>The pixels as an array: the array itself, or a copy of native pixels (for tools and tests).</summary>
    public byte[] Pixels => managed ?? Span.ToArray();

    /// <summary>Frees native pixels at once, for their last user; nothing for an array.</summary>
    public void Release()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~RasterImage() => Free();

    private void Free()
    {
        var pixels = native;
        native = null;
        if (pixels is not null) NativeMemory.Free(pixels);
    }
}
