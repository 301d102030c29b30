namespace TinyCarers.Desktop.Cli;

/// <summary>
/// The paths of a command line, checked against the file system before the first frame, so a bad
/// one costs one clear line and exit 1 rather than a crash after all frames were played. Nothing is
/// created here: a screenshot or a mix goes into a folder that exists, never into a tree made up for it.
/// </summary>
public static class PathChecks
{
    /// <summary>What is wrong with the paths, or null when they can be used.</summary>
    public static string? Problem(CommandLine c)
    {
        if (Folder("--data-dir", c.DataDir, mustExist: false) is { } data) return data;
        if (c.ValidateDir is { } validate && Folder("validate", validate, mustExist: true) is { } content) return content;
        if (c.SpritesDir is { } sprites && Folder("--sprites", sprites, mustExist: true) is { } spritesProblem) return spritesProblem;
        if (c.Screenshot is { } shot && OutputFile("--screenshot", shot) is { } shotProblem) return shotProblem;
        if (c.Mix is { } mix && OutputFile("--mix", mix) is { } mixProblem) return mixProblem;
        if (c.Record is { } record && OutputFile("--record", record) is { } recordProblem) return recordProblem;
        return null;
    }

    private static string? Folder(string option, string path, bool mustExist)
    {
        if (FullPath(path) is not { } full) return $"{option}: '{path}' is not a usable path";
        if (File.Exists(full)) return $"{option}: {full} is a file, not a folder";
        if (mustExist && !Directory.Exists(full)) return $"{option}: there is no folder {full}";
        return null;
    }

    // A file the run writes at its end goes into a folder that exists now, so no run is played for nothing.
    private static string? OutputFile(string option, string path)
    {
        if (FullPath(path) is not { } full) return $"{option}: '{path}' is not a usable path";
        if (Directory.Exists(full)) return $"{option}: cannot write {full}: it is a folder";
        var folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
            return $"{option}: cannot write {full}: there is no folder {folder} (it is not created; make it first)";
        return null;
    }

    private static string? FullPath(string path)
    {
        if (path.Length == 0 || path.Contains('\0')) return null;
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }
}
