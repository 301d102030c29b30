namespace TinyCarers.Desktop.Platform;

/// <summary>
/// Finds the game's <c>content/</c> folder: beside the executable in an installed build, or in a
/// parent folder when run from a build output inside the source tree.
/// </summary>
public static class ContentFolder
{
    public static string? Find() => Find(AppContext.BaseDirectory) ?? Find(Environment.CurrentDirectory);

    public static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
