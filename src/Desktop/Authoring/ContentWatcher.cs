using System.Collections.Concurrent;
using System.Diagnostics;

namespace TinyCarers.Desktop.Authoring;

/// <summary>
/// Notices files saved under the content folder. An editor saves in several steps (a temporary file, a
/// rename, a second write), so changes are handed out only once the folder has been quiet for
/// <see cref="Quiet"/>; one save is then one batch. The watcher's own thread only queues paths.
/// </summary>
public sealed class ContentWatcher : IDisposable
{
    public static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(100);

    private readonly FileSystemWatcher watcher;
    private readonly ConcurrentQueue<string> changed = new();
    private readonly HashSet<string> batch = new(StringComparer.Ordinal);
    private long lastChange;

    public ContentWatcher(string root)
    {
        watcher = new FileSystemWatcher(root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
            InternalBufferSize = 64 * 1024,
        };
        watcher.Changed += (_, e) => Note(e.FullPath);
        watcher.Created += (_, e) => Note(e.FullPath);
        watcher.Deleted += (_, e) => Note(e.FullPath);
        watcher.Renamed += (_, e) =>
        {
            Note(e.OldFullPath);
            Note(e.FullPath);
        };
        watcher.EnableRaisingEvents = true;
    }

    private void Note(string path)
    {
        changed.Enqueue(path);
        Interlocked.Exchange(ref lastChange, Stopwatch.GetTimestamp());
    }

    /// <summary>The paths changed since the last batch, once the folder has been quiet; empty otherwise.</summary>
    public IReadOnlyCollection<string> TakeSettled()
    {
        while (changed.TryDequeue(out var path)) batch.Add(path);
        if (batch.Count == 0 || Stopwatch.GetElapsedTime(Interlocked.Read(ref lastChange)) < Quiet) return [];
        var settled = batch.ToArray();
        batch.Clear();
        return settled;
    }

    public void Dispose() => watcher.Dispose();
}
