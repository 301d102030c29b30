namespace TinyCarers.Engine.Rendering;

/// <summary>
/// Every .svg under a folder. A subfolder that cannot be listed (unreadable, or a /proc corner that
/// answers with an error) is passed over, links to folders are not followed (/proc/self/root leads
/// to the whole disk), and depth and number of folders are bounded, so any folder given ends the
/// search soon and never throws.
/// </summary>
public static class SvgFiles
{
    public const int MaxDepth = 16;

    /// <summary>Our sprite folder has a few dozen subfolders.</summary>
    public const int MaxFolders = 4096;

    public static IReadOnlyList<string> Under(string root)
    {
        var found = new List<string>();
        var pending = new Stack<(string Folder, int Depth)>();
        pending.Push((root, 0));
        for (var visited = 0; pending.Count > 0 && visited < MaxFolders; visited++)
        {
            var (folder, depth) = pending.Pop();
            try
            {
                found.AddRange(Directory.EnumerateFiles(folder, "*.svg"));
                if (depth < MaxDepth)
                    foreach (var sub in new DirectoryInfo(folder).EnumerateDirectories())
                        if (sub.LinkTarget is null) pending.Push((sub.FullName, depth + 1));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Passed over: what can be read is still read.
            }
        }
        return found;
    }
}
