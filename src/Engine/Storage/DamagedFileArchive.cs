using System.Globalization;

namespace TinyCarers.Engine.Storage;

/// <summary>
/// Moves a file that failed to load out of the way without destroying it, so a developer (or a
/// parent asked by support) can still look at it and maybe recover the progress by hand.
/// </summary>
internal static class DamagedFileArchive
{
    /// <summary>Renames <paramref name="path"/> to "name.broken-YYYYMMDD-HHMMSS[-n]"; returns the new file name.</summary>
    /// <exception cref="IOException">The file could not be moved; it is left where it was.</exception>
    public static string SetAside(string path, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string baseName = $"{Path.GetFileName(path)}.broken-{stamp}";
        string directory = Path.GetDirectoryName(path) ?? ".";

        for (int n = 0; ; n++)
        {
            string name = n == 0 ? baseName : $"{baseName}-{n}";
            string target = Path.Combine(directory, name);
            // Checked and then moved without overwrite: a name that appears in between makes
            // the move fail rather than clobber an older broken file.
            if (File.Exists(target) || Directory.Exists(target))
                continue;
            File.Move(path, target, overwrite: false);
            return name;
        }
    }
}
