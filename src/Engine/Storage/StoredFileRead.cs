namespace TinyCarers.Engine.Storage;

/// <summary>What one attempt to read a progress file (main, backup or temporary) found.</summary>
internal sealed record StoredFileRead(StoredFileState State, Dictionary<string, int> Values, string Problem)
{
    public static StoredFileRead From(string path)
    {
        // Only a regular file is opened: a FIFO would block the start, a device would never end.
        var content = BoundedFile.TryRead(path, ProgressFileFormat.MaxFileBytes, out string problem);
        if (content is null)
            return problem.Length == 0 ? new(StoredFileState.Missing, [], "") : Damaged(problem);
        return ProgressFileFormat.TryParse(content, out var values, out problem)
            ? new(StoredFileState.Good, values, "")
            : Damaged(problem);
    }

    private static StoredFileRead Damaged(string problem) => new(StoredFileState.Damaged, [], problem);
}

internal enum StoredFileState
{
    Missing,
    Good,
    Damaged,
}
