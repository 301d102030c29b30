using System.Collections.ObjectModel;

namespace TinyCarers.Engine.Storage;

internal static class SettingsSnapshot
{
    // A sorted copy, so the `progress` command prints the same order every time and
    // later writes never change a snapshot somebody is still holding.
    public static IReadOnlyDictionary<string, int> Of(IReadOnlyDictionary<string, int> values)
    {
        var sorted = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
            sorted.Add(key, value);
        return new ReadOnlyDictionary<string, int>(sorted);
    }
}
