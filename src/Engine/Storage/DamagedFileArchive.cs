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
    public static string SetAside(string path, DateTime now) =>
        Keep(path, now, "broken", (from, to) => File.Move(from, to, overwrite: false));

    /// <summary>
    /// Copies <paramref name="path"/> to "name.LABEL-YYYYMMDD-HHMMSS[-n]" by the same naming rule, leaving
    /// the file itself in place (a reset keeps the old progress this way); returns the copy's file name.
    /// </summary>
    public static string KeepCopy(string path, DateTime now, string label) =>
        Keep(path, now, label, (from, to) => File.Copy(from, to, overwrite: false));

    private static string Keep(string path, DateTime now, string label, Action<string, string> keep)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string baseName = $"{Path.GetFileName(path)}.{label}-{stamp}";
        string directory = Path.GetDirectoryName(path) ?? ".";

        for (int n = 0; ; n++)
        {
            string name = n == 0 ? baseName : $"{baseName}-{n}";
            string target = Path.Combine(directory, name);
            // Checked and then kept without overwrite: a name that appears in between makes
            // it fail rather than clobber an older kept file.
            if (File.Exists(target) || Directory.Exists(target))
                continue;
            keep(path, target);
            return name;
        }
    }
}
