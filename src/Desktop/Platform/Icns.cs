using System.Buffers.Binary;

namespace TinyCarers.Desktop.Platform;

/// <summary>
/// A macOS icon file: the four bytes "icns" and the file's length, then one entry a size, each a
/// four-letter type, its own length and a whole PNG. Current macOS reads PNG entries as they are.
/// </summary>
public static class Icns
{
    /// <summary>The entry type for each pixel size that macOS takes as PNG.</summary>
    private static readonly Dictionary<int, string> Types = new()
    {
        [128] = "ic07",
        [256] = "ic08",
        [512] = "ic09",
        [1024] = "ic10",
    };

    public static byte[] Build(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        var entries = pngBySize.Where(e => Types.ContainsKey(e.Key)).OrderBy(e => e.Key).ToList();
        if (entries.Count == 0) throw new ArgumentException("no size that an .icns file holds", nameof(pngBySize));
        var length = 8 + entries.Sum(e => 8 + e.Value.Length);
        var file = new byte[length];
        WriteHeader(file, 0, "icns", length);
        var at = 8;
        foreach (var (size, png) in entries)
        {
            WriteHeader(file, at, Types[size], 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }

    private static void WriteHeader(byte[] file, int at, string type, int length)
    {
        for (var i = 0; i < 4; i++) file[at + i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), length);
    }
}
