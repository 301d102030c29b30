namespace TinyCarers.Engine.Storage;

/// <summary>The persistent store of integers by string key (progress lives here).</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    bool HasKey(string key);
    IReadOnlyDictionary<string, int> Snapshot();
}
