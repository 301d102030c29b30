namespace TinyCarers.Engine.Storage;

/// <summary>
/// The game's persistent integers by string key ("lvl" = level progress, "anim").
/// Keys are restricted to [A-Za-z0-9_.-]; anything else is a programming error.
/// </summary>
public interface ISettingsStore
{
    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key was never set.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>Stores the value; a persistent store saves it before returning.</summary>
    void SetInt(string key, int value);

    bool HasKey(string key);

    /// <summary>
    /// Forgets these keys with one save. A store on disk first keeps a copy of its file as it was,
    /// beside it, named by the rule for damaged files with "reset" for "broken", so the old values
    /// can be put back by hand. Returns that copy's file name, or null when no copy was kept.
    /// </summary>
    string? Forget(IReadOnlyCollection<string> keys);

    /// <summary>A copy of every stored value, ordered by key.</summary>
    IReadOnlyDictionary<string, int> Snapshot();
}
