using System.Text;
using TinyCarers.Engine.Storage;

namespace TinyCarers.Desktop.Assets;

/// <summary>
/// Which sprites each scene drew, kept in the cache folder between starts, so the next start reads the
/// first screen's pictures while the window is still opening and knows every level's before it is first
/// entered. A line is a scene's name, a tab, and its sprite names separated by spaces. It is only a hint:
/// a missing, damaged or stale file costs speed, never a picture (what is drawn is read when it is drawn),
/// so reading it never complains.
/// </summary>
public static class SceneSpritesFile
{
    public const string FileName = "scene-sprites.txt";

    /// <summary>Room for every scene of a much bigger game; a larger file is not ours and is ignored.</summary>
    private const int MaxBytes = 1024 * 1024;

    public static string PathIn(string cacheDirectory) => Path.Combine(cacheDirectory, FileName);

    public static IReadOnlyDictionary<string, IReadOnlyList<string>> Read(string path)
    {
        var found = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        if (BoundedFile.TryReadText(path, MaxBytes, out _) is not { } text) return found;
        foreach (var line in text.Split('\n'))
        {
            var tab = line.IndexOf('\t', StringComparison.Ordinal);
            if (tab <= 0) continue;
            found[line[..tab]] = line[(tab + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        return found;
    }

    /// <summary>Writes the hints only when they differ from what was read (a start that learnt nothing new leaves the file alone); true when it wrote.</summary>
    public static bool WriteIfChanged(string path, IReadOnlyDictionary<string, IReadOnlyList<string>> read, IReadOnlyDictionary<string, IReadOnlyList<string>> now)
    {
        var same = read.Count == now.Count && now.All(scene =>
            read.TryGetValue(scene.Key, out var before) && before.ToHashSet(StringComparer.Ordinal).SetEquals(scene.Value));
        if (same) return false;
        Write(path, now);
        return true;
    }

    /// <summary>Writes through a temporary file and a rename, so a second copy of the game never reads half of it. Quiet on failure.</summary>
    public static void Write(string path, IReadOnlyDictionary<string, IReadOnlyList<string>> scenes)
    {
        var text = new StringBuilder();
        foreach (var (scene, sprites) in scenes.OrderBy(s => s.Key, StringComparer.Ordinal))
        {
            // A name with a tab, a space or a line break could not be read back; there are none, but a hint must never break.
            if (scene.AsSpan().IndexOfAny("\t\n\r ") >= 0) continue;
            text.Append(scene).Append('\t').AppendJoin(' ', sprites.Where(s => s.AsSpan().IndexOfAny("\t\n\r ") < 0)).Append('\n');
        }
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temporary, text.ToString());
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }
}
