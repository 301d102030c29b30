namespace TinyCarers.Engine.Storage;

/// <summary>
/// The settings store kept in "progress.txt" in the game's data folder. Every change is saved
/// before <see cref="SetInt"/> returns (the game calls it on a win, not per frame). A save that
/// fails never stops the game: the values stay in memory, one log line says so, and the next
/// change tries again.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    private readonly ProgressFiles files;
    private readonly Action<string> log;
    private readonly Func<DateTime> clock;
    private readonly Dictionary<string, int> values;
    private readonly List<string> damagedInPlace;
    private bool saveFailing;

    /// <param name="dataDirectory">The folder for progress.txt; created when missing.</param>
    /// <param name="log">Receives one developer-log line per event worth knowing about.</param>
    public FileSettingsStore(string dataDirectory, Action<string> log)
        : this(dataDirectory, log, () => DateTime.Now)
    {
    }

    /// <param name="clock">Names the files that are set aside; tests pin it.</param>
    internal FileSettingsStore(string dataDirectory, Action<string> log, Func<DateTime> clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        files = new ProgressFiles(Path.GetFullPath(dataDirectory));
        this.log = log;
        this.clock = clock;

        if (!TryCreateDirectory())
        {
            values = [];
            damagedInPlace = [];
            return;
        }
        var loaded = ProgressFileLoader.Load(files, log, clock());
        values = loaded.Values;
        damagedInPlace = loaded.DamagedInPlace;
    }

    public int GetInt(string key, int defaultValue)
    {
        SettingsKey.Validate(key);
        return values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        SettingsKey.Validate(key);
        bool unchanged = values.TryGetValue(key, out int current) && current == value;
        values[key] = value;
        // Re-saving an unchanged value is only worth it while earlier saves are failing.
        if (!unchanged || saveFailing)
            Save();
    }

    public bool HasKey(string key)
    {
        SettingsKey.Validate(key);
        return values.ContainsKey(key);
    }

    public string? Forget(IReadOnlyCollection<string> keys)
    {
        foreach (var key in keys)
            SettingsKey.Validate(key);
        string? kept = KeepCopyOfMain();
        foreach (var key in keys)
            values.Remove(key);
        Save();
        return kept;
    }

    public IReadOnlyDictionary<string, int> Snapshot() => SettingsSnapshot.Of(values);

    // A copy rather than a move: if the save after it fails, the file on disk still holds everything.
    private string? KeepCopyOfMain()
    {
        if (!File.Exists(files.Main))
            return null;
        try
        {
            string name = DamagedFileArchive.KeepCopy(files.Main, clock(), "reset");
            log($"progress: kept the progress before a reset as {name}");
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"progress: could not keep a copy of {files.Main} before a reset ({e.Message})");
            return null;
        }
    }

    private void Save()
    {
        try
        {
            Directory.CreateDirectory(files.Directory);
            SetAsideDamagedCopies();
            ProgressFileWriter.Write(files, ProgressFileFormat.Serialise(values));
            if (saveFailing)
            {
                saveFailing = false;
                log($"progress: saving to {files.Main} works again");
            }
        }
        catch (Exception e)
        {
            // Whatever the file system does (read-only folder, full disk, no permission), a
            // child's game must keep running; progress lives on in memory until a save succeeds.
            ReportSaveFailure($"could not save {files.Main} ({e.Message})");
        }
    }

    // A damaged copy the loader could not rename must not be written over by the next save.
    private void SetAsideDamagedCopies()
    {
        while (damagedInPlace.Count > 0)
        {
            string path = damagedInPlace[0];
            if (File.Exists(path))
            {
                string name = DamagedFileArchive.SetAside(path, clock());
                log($"progress: kept damaged {path} as {name}");
            }
            damagedInPlace.RemoveAt(0);
        }
    }

    private bool TryCreateDirectory()
    {
        try
        {
            Directory.CreateDirectory(files.Directory);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ReportSaveFailure($"could not create the data folder {files.Directory} ({e.Message})");
            return false;
        }
    }

    private void ReportSaveFailure(string what)
    {
        if (saveFailing)
            return;
        saveFailing = true;
        log($"progress: {what}; keeping the values in memory and trying again on the next change");
    }
}
