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

    /// <summary>A copy of every stored value, ordered by key.</summary>
    IReadOnlyDictionary<string, int> Snapshot();
}
