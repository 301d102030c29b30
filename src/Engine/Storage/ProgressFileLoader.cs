using System.Globalization;

namespace TinyCarers.Engine.Storage;

/// <summary>
/// Decides which copy of the progress to trust when the game starts. The main file wins when it
/// reads; otherwise the backup kept by the previous save is used. A damaged copy is never
/// deleted, only renamed aside, and each start logs at most one line about what it found.
/// </summary>
internal static class ProgressFileLoader
{
    internal sealed record Result(Dictionary<string, int> Values, List<string> DamagedInPlace);

    public static Result Load(ProgressFiles files, Action<string> log, DateTime now)
    {
        RemoveStaleTemp(files, log);

        var damagedInPlace = new List<string>();
        var main = StoredFileRead.From(files.Main);
        if (main.State == StoredFileState.Good)
            return new(main.Values, damagedInPlace);

        var backup = StoredFileRead.From(files.Backup);
        string backupName = Path.GetFileName(files.Backup);

        if (main.State == StoredFileState.Missing)
        {
            switch (backup.State)
            {
                case StoredFileState.Missing:
                    return new([], damagedInPlace); // first start on this machine
                case StoredFileState.Good:
                    // A save stops for a moment between "current → backup" and "new → current";
                    // a crash right there leaves only the backup, which is the last completed save.
                    log($"progress: {files.Main} is missing (a save was interrupted); using the backup {backupName} ({SavedAt(files.Backup)})");
                    return new(backup.Values, damagedInPlace);
                default:
                    string keptBackup = SetAside(files.Backup, now, damagedInPlace);
                    log($"progress: {files.Main} is missing and its backup {backupName} is damaged ({backup.Problem}); {keptBackup}; starting with no progress");
                    return new([], damagedInPlace);
            }
        }

        string keptMain = SetAside(files.Main, now, damagedInPlace);
        switch (backup.State)
        {
            case StoredFileState.Good:
                log($"progress: {files.Main} is damaged ({main.Problem}); {keptMain}, using the backup {backupName} ({SavedAt(files.Backup)})");
                return new(backup.Values, damagedInPlace);
            case StoredFileState.Missing:
                log($"progress: {files.Main} is damaged ({main.Problem}); {keptMain}; there is no backup, starting with no progress");
                return new([], damagedInPlace);
            default:
                string keptBackup = SetAside(files.Backup, now, damagedInPlace);
                log($"progress: {files.Main} is damaged ({main.Problem}) and so is its backup {backupName} ({backup.Problem}); {keptMain}; {keptBackup}; starting with no progress");
                return new([], damagedInPlace);
        }
    }

    // The temporary file belongs to a save that never finished, so the caller never heard it
    // succeed; the main file or backup holds the last save that did.
    private static void RemoveStaleTemp(ProgressFiles files, Action<string> log)
    {
        if (!File.Exists(files.Temp))
            return;
        try
        {
            File.Delete(files.Temp);
            log($"progress: removed {files.Temp}, left by an interrupted save");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"progress: could not remove {files.Temp}, left by an interrupted save ({e.Message}); ignoring it");
        }
    }

    /// <summary>Renames a damaged copy aside and says how it went, for the log line.</summary>
    private static string SetAside(string path, DateTime now, List<string> damagedInPlace)
    {
        try
        {
            return $"kept it as {DamagedFileArchive.SetAside(path, now)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left where it is; the next save moves it aside first and never writes over it.
            damagedInPlace.Add(path);
            return $"could not move {Path.GetFileName(path)} aside ({e.Message}), left it in place";
        }
    }

    private static string SavedAt(string path) =>
        "saved " + File.GetLastWriteTime(path).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
