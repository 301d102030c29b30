namespace TinyCarers.Bench;

/// <summary>
/// One temporary folder per bench run for data, config and caches, so a run never touches the
/// player's progress or settings; removed when the run ends.
/// </summary>
public static class Scratch
{
    public static readonly string Root = Path.Combine(Path.GetTempPath(), $"tiny-carers-bench-{Environment.ProcessId}");

    public static string Folder(string name)
    {
        var path = Path.Combine(Root, name);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>A folder that did not exist before.</summary>
    public static string Fresh(string prefix)
    {
        var path = Path.Combine(Root, $"{prefix}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(path);
        return path;
    }

    public static void Clean()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
