namespace TinyCarers.Engine.Storage;

/// <summary>The values a stored key may take; one read outside them is brought to the nearer end.</summary>
public readonly record struct StoredRange(int Min, int Max)
{
    internal static void Clamp(Dictionary<string, int> values, IReadOnlyDictionary<string, StoredRange>? ranges, Action<string> log)
    {
        if (ranges is null)
            return;
        foreach (var (key, range) in ranges)
        {
            if (!values.TryGetValue(key, out int value) || (value >= range.Min && value <= range.Max))
                continue;
            int clamped = Math.Clamp(value, range.Min, range.Max);
            values[key] = clamped;
            log($"progress: the stored {key}={value} is outside {range.Min} to {range.Max}; using {clamped}");
        }
    }
}
