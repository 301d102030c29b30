using System.Buffers.Binary;
using System.IO.Hashing;
using TinyCarers.Engine.Storage;

namespace TinyCarers.Desktop.Assets;

/// <summary>
/// Rasterised sprites on disk, so a warm start skips SVG parsing altogether. An entry is keyed by
/// the 128-bit xxHash of the SVG bytes and the pixel size it was drawn at; any edit to the file or any
/// new size simply misses. (A cryptographic hash is not needed for a cache of our own pictures, and
/// loading the system's crypto library cost the start 3 MB and some milliseconds.) Entries are raw
/// pixels behind a 12-byte header (magic, width, height) because encoding PNG would cost most of what
/// the cache saves.
/// </summary>
public sealed class RasterCache(string directory)
{
    private static ReadOnlySpan<byte> Magic => "TCR1"u8;
    private const int HeaderSize = 12;

    public string Directory { get; } = directory;

    /// <summary>The per-user default: <c>$XDG_CACHE_HOME/tiny-carers/pixels</c>.</summary>
    public static RasterCache ForUser() => new(Path.Combine(UserFolders.Cache(), "pixels"));

    /// <summary>Where earlier versions kept their entries (keyed by SHA-256): never read now.</summary>
    private static string RetiredFolder => Path.Combine(UserFolders.Cache(), "raster");

    /// <summary>Removes the earlier versions' entries (about 100 MB), if any; a failure leaves them for the next start.</summary>
    public static void DeleteRetired()
    {
        try
        {
            if (System.IO.Directory.Exists(RetiredFolder)) System.IO.Directory.Delete(RetiredFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public static string Hash(byte[] svgBytes) => Convert.ToHexStringLower(XxHash128.Hash(svgBytes));

    public string EntryPath(string hash, int width, int height) =>
        Path.Combine(Directory, $"{hash}-{width}x{height}.rgba");

    /// <summary>
    /// Reads an entry. A missing, short, or foreign file is a miss, never an error: the caller
    /// rasterises again and the fresh write replaces the damaged one.
    /// </summary>
    public RasterImage? TryRead(string hash, int width, int height)
    {
        var path = EntryPath(hash, width, height);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var expected = HeaderSize + (long)width * height * 4;
            if (file.Length != expected) return null;

            Span<byte> header = stackalloc byte[HeaderSize];
            file.ReadExactly(header);
            if (!header[..4].SequenceEqual(Magic)) return null;
            if (BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != width) return null;
            if (BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != height) return null;

            var image = RasterImage.Native(width, height);
            try { file.ReadExactly(image.Span); }
            catch
            {
                image.Release();
                throw;
            }
            return image;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>An SVG's pixels at a size: from its entry, or drawn and written as one.</summary>
    public RasterImage ReadOrDraw(byte[] svg, int width, int height, SvgRasterizer rasterizer)
    {
        var hash = Hash(svg);
        if (TryRead(hash, width, height) is { } cached) return cached;
        var image = rasterizer.Rasterise(svg, width, height);
        Write(hash, image);
        return image;
    }

    /// <summary>True when an entry of the right length is there; a cheap look, the pixels are not read.</summary>
    public bool Has(string hash, int width, int height)
    {
        var file = new FileInfo(EntryPath(hash, width, height));
        return file.Exists && file.Length == HeaderSize + (long)width * height * 4;
    }

    /// <summary>
    /// Writes an entry through a temporary file and a rename, so a reader (or a second copy of the
    /// game) never sees half an entry. Failing to write only costs speed next time, so it is quiet.
    /// </summary>
    public void Write(string hash, RasterImage image)
    {
        var path = EntryPath(hash, image.Width, image.Height);
        var temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderSize];
                Magic.CopyTo(header);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], image.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], image.Height);
                file.Write(header);
                file.Write(image.Span);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
