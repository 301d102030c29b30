namespace TinyCarers.Engine.Storage;

/// <summary>
/// Reads a small file that someone other than the game may have put there: only a regular file
/// (never a FIFO, which would block the start, nor a device such as /dev/zero, which never ends),
/// and never more than a set number of bytes, whatever the file claims its length is.
/// </summary>
public static class BoundedFile
{
    /// <summary>What the readers of the game's own small files allow (progress, key, settings).</summary>
    public const int SmallFileBytes = 64 * 1024;

    /// <summary>
    /// The file's bytes, or null with <paramref name="problem"/> saying why not ("" when it is
    /// simply missing). IO errors become a problem too; nothing is thrown.
    /// </summary>
    public static byte[]? TryRead(string path, int maxBytes, out string problem)
    {
        problem = "";
        switch (FileKind.Of(path))
        {
            case FileKindFound.Missing:
                return null;
            case FileKindFound.Directory:
                problem = "is a folder, not a file";
                return null;
            case FileKindFound.Special:
                problem = "is not a regular file (a pipe, socket or device); not read";
                return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(4096L, SafeLength(stream) + 1))];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                    {
                        problem = $"is larger than {maxBytes / 1024} KiB; not read";
                        return null;
                    }
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }
                var n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes)
            {
                problem = $"is larger than {maxBytes / 1024} KiB; not read";
                return null;
            }
            Array.Resize(ref buffer, total);
            return buffer;
        }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>The same as text, UTF-8 unless a byte-order mark says otherwise.</summary>
    public static string? TryReadText(string path, int maxBytes, out string problem)
    {
        var bytes = TryRead(path, maxBytes, out problem);
        if (bytes is null) return null;
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    // A device or /proc file may report any length (or none); it is only a first guess.
    private static long SafeLength(FileStream stream)
    {
        try { return stream.CanSeek ? Math.Max(0, stream.Length) : 0; }
        catch (IOException) { return 0; }
    }
}
