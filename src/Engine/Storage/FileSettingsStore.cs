namespace TinyCarers.Engine.Storage;

/// <summary>
/// The settings store kept in "progress.txt" in the game's data folder. Every change is saved
/// before <see cref="SetInt"/> returns (the game calls it on a win, not per frame). A save that
/// fails never stops the game: the values stay in memory, one log line says so, and the next
/// change tries again. Values outside the ranges the game gives are brought inside them on load.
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
    /// <param name="ranges">Keys whose stored value must lie in a range (a checksum proves only that the
    /// game wrote a value, not that it is one the game can use).</param>
    public FileSettingsStore(string dataDirectory, Action<string> log, IReadOnlyDictionary<string, StoredRange>? ranges = null)
        : this(dataDirectory, log, () => DateTime.Now, ranges)
    {
    }

    /// <param name="clock">Names the files that are set aside; tests pin it.</param>
    internal FileSettingsStore(string dataDirectory, Action<string> log, Func<DateTime> clock, IReadOnlyDictionary<string, StoredRange>? ranges = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        files = ChooseFiles(Path.GetFullPath(dataDirectory), log);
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
        StoredRange.Clamp(values, ranges, log);
        // Written back at once, so the next start finds an intact file and has nothing to say.
        if (loaded.Repair)
            Save();
    }

    /// <summary>
    /// The stored values without changing anything on disk: no folder created, no file moved aside or
    /// removed, nothing written. For tools that only look.
    /// </summary>
    public static IReadOnlyDictionary<string, int> ReadOnly(string dataDirectory, Action<string> log, IReadOnlyDictionary<string, StoredRange>? ranges = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        var files = ChooseFiles(Path.GetFullPath(dataDirectory), log);
        var values = ProgressFileLoader.Load(files, log, DateTime.Now, readOnly: true).Values;
        StoredRange.Clamp(values, ranges, log);
        return SettingsSnapshot.Of(values);
    }

    // Something that is not a file at progress.txt (a folder, a pipe) can neither be read nor
    // replaced by a rename: the progress lives under a working name beside it instead.
    private static ProgressFiles ChooseFiles(string directory, Action<string> log)
    {
        var usual = new ProgressFiles(directory);
        var kind = FileKind.Of(usual.Main);
        if (kind is FileKindFound.Missing or FileKindFound.Regular or FileKindFound.Unknown)
            return usual;
        var working = new ProgressFiles(directory, ProgressFiles.WorkingName);
        string what = kind == FileKindFound.Directory ? "a folder" : "not a regular file";
        log($"progress: {usual.Main} is {what}, so it can be neither read nor replaced; keeping progress in {working.Main} instead");
        return working;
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
