namespace TinyCarers.Engine.Storage;

/// <summary>What one attempt to read a progress file (main or backup) found.</summary>
internal sealed record StoredFileRead(StoredFileState State, Dictionary<string, int> Values, string Problem)
{
    public static StoredFileRead From(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
            return new(StoredFileState.Missing, [], "");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > ProgressFileFormat.MaxFileBytes)
                return Damaged($"{stream.Length} bytes, far too large");
            byte[] content = new byte[stream.Length];
            stream.ReadExactly(content);
            return ProgressFileFormat.TryParse(content, out var values, out string problem)
                ? new(StoredFileState.Good, values, "")
                : Damaged(problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Damaged($"cannot be read: {e.Message}");
        }
    }

    private static StoredFileRead Damaged(string problem) => new(StoredFileState.Damaged, [], problem);
}

internal enum StoredFileState
{
    Missing,
    Good,
    Damaged,
}
