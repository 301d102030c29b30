/*
 * Keeps settings in one dictionary, checking each key with SettingsKey before touching it, so a
 * bad key throws here too.
 */
namespace TinyCarers.Engine.Storage;

/// <summary>A store that forgets everything when the game closes; for tests and tools.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    /// <summary>
    /// Ordinal comparison keeps "lvl" and "LVL" as separate keys.
    /// </summary>
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue)
    {
        SettingsKey.Validate(key);
        return values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        SettingsKey.Validate(key);
        values[key] = value;
    }

    public bool HasKey(string key)
    {
        SettingsKey.Validate(key);
        return values.ContainsKey(key);
    }

    public string? Forget(IReadOnlyCollection<string> keys)
    {
        foreach (var key in keys)
        {
            SettingsKey.Validate(key);
            // Removing a key that was never set does nothing.
            values.Remove(key);
        }
        // Null because there is no file to copy.
        return null;
    }

    /// <summary>
    /// Sorted copy, so later writes don't alter it.
    /// </summary>
    public IReadOnlyDictionary<string, int> Snapshot() => SettingsSnapshot.Of(values);
}
