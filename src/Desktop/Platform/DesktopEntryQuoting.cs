namespace TinyCarers.Desktop.Platform;

/// <summary>
/// Quoting for the two places a path is written into at install time: the launcher's shell script
/// and the Exec line of the desktop entry. A folder name with a space, a quote or a dollar sign must
/// stay one path, never become part of a command.
/// </summary>
public static class DesktopEntryQuoting
{
    /// <summary>One shell word: in single quotes, each single quote written as '\''.</summary>
    public static string Shell(string value) => "'" + value.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    /// <summary>
    /// One argument of an Exec key, as desktop entries are read: double-quoted when
    /// it holds a reserved character (with ", `, $ and \ escaped inside), then the string-value
    /// escape for backslashes, and % doubled so it is no field code.
    /// </summary>
    private static readonly System.Buffers.SearchValues<char> Reserved = System.Buffers.SearchValues.Create(" \"'\\><~|&;$*?#()`");

    public static string Exec(string value)
    {
        if (value.Any(c => c is '\n' or '\r' or '\t' or '\0'))
            throw new ArgumentException("a path with a line break or tab cannot go into a desktop entry", nameof(value));
        var quoted = value.AsSpan().IndexOfAny(Reserved) < 0 ? value : "\"" + string.Concat(value.Select(c => c is '"' or '`' or '$' or '\\' ? "\\" + c : c.ToString())) + "\"";
        return quoted.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("%", "%%", StringComparison.Ordinal);
    }
}
