namespace TinyCarers.Engine.Storage;

/// <summary>The names the store uses inside its data folder.</summary>
internal sealed record ProgressFiles(string Directory)
{
    public const string MainName = "progress.txt";

    public string Main { get; } = Path.Combine(Directory, MainName);
    public string Backup { get; } = Path.Combine(Directory, MainName + ".bak");
    public string Temp { get; } = Path.Combine(Directory, MainName + ".tmp");
}
