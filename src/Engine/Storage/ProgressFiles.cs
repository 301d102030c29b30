namespace TinyCarers.Engine.Storage;

/// <summary>The names the store uses inside its data folder.</summary>
internal sealed record ProgressFiles(string Directory, string MainName = ProgressFiles.UsualName)
{
    public const string UsualName = "progress.txt";

    /// <summary>Where progress goes when something that is not a file stands at progress.txt.</summary>
    public const string WorkingName = "progress-saved.txt";

    public string Main { get; } = Path.Combine(Directory, MainName);
    public string Backup { get; } = Path.Combine(Directory, MainName + ".bak");
    public string Temp { get; } = Path.Combine(Directory, MainName + ".tmp");
}
