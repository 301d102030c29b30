using System.Numerics;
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

    /// <summary>
    /// True when every pixel is fully opaque (a background, a curtain): what is drawn under it cannot show
    /// through. Worked out once, on whichever thread asks first; false once native pixels are released.
    /// </summary>
    public bool IsOpaque
    {
        get
        {
            if (opaque == Unknown) opaque = AllOpaque(Span) ? 1 : 0;
            return opaque == 1;
        }
    }

    private const int Unknown = -1;
    private volatile int opaque = Unknown;

    private static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        if (rgba.IsEmpty) return false;
        // Four bytes a pixel, alpha last: as little-endian words, alpha is each word's top byte.
        var words = MemoryMarshal.Cast<byte, uint>(rgba);
        var alpha = new Vector<uint>(0xFF000000u);
        var i = 0;
        for (; i <= words.Length - Vector<uint>.Count; i += Vector<uint>.Count)
            if (!Vector.EqualsAll(new Vector<uint>(words[i..]) & alpha, alpha)) return false;
        for (; i < words.Length; i++)
            if ((words[i] & 0xFF000000u) != 0xFF000000u) return false;
        return true;
    }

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
