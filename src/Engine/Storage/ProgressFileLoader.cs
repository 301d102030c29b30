using System.Globalization;

namespace TinyCarers.Engine.Storage;

/// <summary>
/// Decides which copy of the progress to trust when the game starts. The main file wins when it
/// reads; otherwise the backup kept by the previous save is used. A complete temporary file is a
/// save that was cut off before its rename: whatever it holds higher than the chosen copy is kept.
/// A damaged copy is never deleted, only renamed aside, and each start logs at most one line about
/// each file it found wrong. A read-only load (the progress command) moves and deletes nothing.
/// </summary>
internal static class ProgressFileLoader
{
    /// <param name="Repair">The values did not come from an intact main file; saving them now means the
    /// next start finds one and says nothing.</param>
    internal sealed record Result(Dictionary<string, int> Values, List<string> DamagedInPlace, bool Repair);

    public static Result Load(ProgressFiles files, Action<string> log, DateTime now, bool readOnly = false)
    {
        var damagedInPlace = new List<string>();
        var main = StoredFileRead.From(files.Main);
        var backup = main.State == StoredFileState.Good ? null : StoredFileRead.From(files.Backup);
        var temp = StoredFileRead.From(files.Temp);
        string backupName = Path.GetFileName(files.Backup);

        var values = main.State == StoredFileState.Good ? main.Values
            : backup!.State == StoredFileState.Good ? backup.Values : [];
        var fromTemp = temp.State == StoredFileState.Good ? Higher(values, temp.Values) : null;

        if (fromTemp is null)
            RemoveStaleTemp(files, temp, log, readOnly);
        else if (main.State != StoredFileState.Missing)
            log($"progress: {files.Temp} holds a complete save that was cut off before its rename; keeping its newer values");

        if (main.State == StoredFileState.Good)
            return new(fromTemp ?? values, damagedInPlace, Repair: fromTemp is not null);

        var found = fromTemp ?? values;
        bool repair = found.Count > 0;
        if (main.State == StoredFileState.Missing)
        {
            if (fromTemp is not null)
            {
                log($"progress: {files.Main} is missing (a save was cut off between its renames); using the complete {Path.GetFileName(files.Temp)} it left");
                return new(found, damagedInPlace, repair);
            }
            switch (backup!.State)
            {
                case StoredFileState.Missing:
                    return new([], damagedInPlace, false); // first start on this machine
                case StoredFileState.Good:
                    // A save stops for a moment between "current → backup" and "new → current";
                    // a crash right there leaves only the backup, which is the last completed save.
                    log($"progress: {files.Main} is missing (a save was interrupted); using the backup {backupName} ({SavedAt(files.Backup)})");
                    return new(found, damagedInPlace, repair);
                default:
                    string keptBackup = SetAside(files.Backup, now, damagedInPlace, readOnly);
                    log($"progress: {files.Main} is missing and its backup {backupName} is damaged ({backup.Problem}); {keptBackup}; {Starting(fromTemp)}");
                    return new(found, damagedInPlace, repair);
            }
        }

        string keptMain = SetAside(files.Main, now, damagedInPlace, readOnly);
        switch (backup!.State)
        {
            case StoredFileState.Good:
                log($"progress: {files.Main} is damaged ({main.Problem}); {keptMain}, using the backup {backupName} ({SavedAt(files.Backup)})");
                return new(found, damagedInPlace, repair);
            case StoredFileState.Missing:
                log($"progress: {files.Main} is damaged ({main.Problem}); {keptMain}; there is no backup, {Starting(fromTemp)}");
                return new(found, damagedInPlace, repair);
            default:
                string keptBackup = SetAside(files.Backup, now, damagedInPlace, readOnly);
                log($"progress: {files.Main} is damaged ({main.Problem}) and so is its backup {backupName} ({backup.Problem}); {keptMain}; {keptBackup}; {Starting(fromTemp)}");
                return new(found, damagedInPlace, repair);
        }
    }

    private static string Starting(Dictionary<string, int>? fromTemp) =>
        fromTemp is null ? "starting with no progress" : "using the complete temporary file a cut-off save left";

    /// <summary>
    /// The two copies merged, each key at its higher value (progress only ever rises), or null when
    /// <paramref name="newer"/> adds nothing to <paramref name="chosen"/>.
    /// </summary>
    internal static Dictionary<string, int>? Higher(Dictionary<string, int> chosen, Dictionary<string, int> newer)
    {
        Dictionary<string, int>? merged = null;
        foreach (var (key, value) in newer)
        {
            if (chosen.TryGetValue(key, out int have) && have >= value)
                continue;
            merged ??= new Dictionary<string, int>(chosen, StringComparer.Ordinal);
            merged[key] = value;
        }
        return merged;
    }

    // A temporary file that is cut short, or holds nothing newer, belongs to a save the caller never
    // heard succeed; the main file or backup holds the last save that did.
    private static void RemoveStaleTemp(ProgressFiles files, StoredFileRead temp, Action<string> log, bool readOnly)
    {
        if (temp.State == StoredFileState.Missing || readOnly)
            return;
        try
        {
            if (FileKind.Of(files.Temp) is not (FileKindFound.Regular or FileKindFound.Unknown))
            {
                log($"progress: {files.Temp} {temp.Problem}; ignoring it");
                return;
            }
            File.Delete(files.Temp);
            log($"progress: removed {files.Temp}, left by an interrupted save");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"progress: could not remove {files.Temp}, left by an interrupted save ({e.Message}); ignoring it");
        }
    }

    /// <summary>Renames a damaged copy aside and says how it went, for the log line.</summary>
    private static string SetAside(string path, DateTime now, List<string> damagedInPlace, bool readOnly)
    {
        if (readOnly)
            return $"left {Path.GetFileName(path)} as it is";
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
