using TinyCarers.Engine.Storage;

namespace TinyCarers.Game.Shell.Services;

/// <summary>
/// settings.ini in the config folder: "key=value" lines; blank lines, "#" and ";" comments and
/// "[section]" headers are ignored; keys compare without case. A missing or unreadable file is empty;
/// only a regular file of at most 64 KiB is read (a pipe there would block the start, a link to a
/// device would never end), and what was refused is said once on the log.
/// </summary>
public sealed class ConfigIni
{
    public const string FileName = "settings.ini";

    private readonly Dictionary<string, string> values;

    private ConfigIni(Dictionary<string, string> values) => this.values = values;

    public static ConfigIni Read(string configFolder, Action<string>? log = null)
    {
        var path = Path.Combine(configFolder, FileName);
        var text = BoundedFile.TryReadText(path, BoundedFile.SmallFileBytes, out var problem);
        if (text is null)
        {
            if (problem.Length > 0) log?.Invoke($"settings: {path} {problem}; using the defaults");
            return Parse(Array.Empty<string>());
        }
        return Parse(text.Split('\n'));
    }

    public static ConfigIni Parse(IEnumerable<string> lines)
    {
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] is '#' or ';' or '[') continue;
            var eq = line.IndexOf('=');
            if (eq <= 0) continue;
            values[line[..eq].Trim()] = line[(eq + 1)..].Trim();
        }
        return new ConfigIni(values);
    }

    public string? Get(string key) => values.TryGetValue(key, out var v) ? v : null;

    /// <summary>True when the key is set to off, false, no or 0 (any case).</summary>
    public bool IsOff(string key) =>
        Get(key) is { } v && (v.Equals("off", StringComparison.OrdinalIgnoreCase) || v.Equals("false", StringComparison.OrdinalIgnoreCase)
                              || v.Equals("no", StringComparison.OrdinalIgnoreCase) || v == "0");
}
