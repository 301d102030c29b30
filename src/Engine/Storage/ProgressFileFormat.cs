using System.Globalization;
using System.IO.Hashing;
using System.Text;

namespace TinyCarers.Engine.Storage;

/// <summary>
/// The text layout of progress.txt:
/// <code>
/// tinycarers-progress 1
/// anim=1
/// lvl=3
/// #crc32=1A2B3C4D
/// </code>
/// The checksum (CRC-32, upper-case hex) covers every byte before the "#crc32=" line, and every
/// line ends with '\n'. A parent can read the file, and any cut, zero-fill or stray bytes fail
/// the check instead of silently loading as "no progress".
/// </summary>
internal static class ProgressFileFormat
{
    public const int Version = 1;
    public const string HeaderPrefix = "tinycarers-progress ";
    public const string ChecksumPrefix = "#crc32=";

    // The real file is a few dozen bytes; anything far larger is not ours and is not worth reading.
    public const int MaxFileBytes = 64 * 1024;

    public static byte[] Serialise(IReadOnlyDictionary<string, int> values)
    {
        var body = new StringBuilder();
        body.Append(HeaderPrefix).Append(Version.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            body.Append(key).Append('=').Append(values[key].ToString(CultureInfo.InvariantCulture)).Append('\n');

        byte[] bodyBytes = Encoding.ASCII.GetBytes(body.ToString());
        string checksumLine = ChecksumPrefix + Crc32.HashToUInt32(bodyBytes).ToString("X8", CultureInfo.InvariantCulture) + "\n";
        return [.. bodyBytes, .. Encoding.ASCII.GetBytes(checksumLine)];
    }

    /// <summary>Parses a whole file; on failure <paramref name="problem"/> says briefly what is wrong.</summary>
    public static bool TryParse(ReadOnlySpan<byte> file, out Dictionary<string, int> values, out string problem)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (file.Length == 0)
            return Fail("empty file", out problem);
        if (file[^1] != (byte)'\n')
            return Fail("does not end with a line break", out problem);

        int checksumLineStart = file[..^1].LastIndexOf((byte)'\n') + 1;
        if (!TryReadChecksum(file[checksumLineStart..^1], out uint expected))
            return Fail("no checksum line", out problem);

        ReadOnlySpan<byte> body = file[..checksumLineStart];
        if (Crc32.HashToUInt32(body) != expected)
            return Fail("checksum mismatch", out problem);

        // The checksum matched, so what follows is text this game wrote; the checks below only
        // guard against a file from another version of the game.
        string[] lines = Encoding.ASCII.GetString(body).Split('\n');
        if (!lines[0].StartsWith(HeaderPrefix, StringComparison.Ordinal))
            return Fail("no format header", out problem);
        string version = lines[0][HeaderPrefix.Length..];
        if (version != Version.ToString(CultureInfo.InvariantCulture))
            return Fail($"unsupported format version \"{version}\"", out problem);

        // Split leaves an empty last element after the final '\n'.
        for (int i = 1; i < lines.Length - 1; i++)
        {
            if (!TryParseEntry(lines[i], out string key, out int value))
                return Fail($"bad line {i + 1}", out problem);
            if (!values.TryAdd(key, value))
                return Fail($"key \"{key}\" appears twice", out problem);
        }

        problem = "";
        return true;
    }

    private static bool TryReadChecksum(ReadOnlySpan<byte> line, out uint checksum)
    {
        checksum = 0;
        ReadOnlySpan<byte> prefix = "#crc32="u8; // same text as ChecksumPrefix
        if (!line.StartsWith(prefix) || line.Length != prefix.Length + 8)
            return false;
        foreach (byte b in line[prefix.Length..])
        {
            if (!char.IsAsciiHexDigitUpper((char)b))
                return false;
        }
        return uint.TryParse(line[prefix.Length..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out checksum);
    }

    private static bool TryParseEntry(string line, out string key, out int value)
    {
        value = 0;
        int equals = line.IndexOf('=');
        key = equals > 0 ? line[..equals] : "";
        return SettingsKey.IsValid(key)
            && int.TryParse(line.AsSpan(equals + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
