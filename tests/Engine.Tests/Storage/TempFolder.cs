namespace TinyCarers.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed again after the test.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tinycarers-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Main => In("progress.txt");
    public string Backup => In("progress.txt.bak");
    public string Temp => In("progress.txt.tmp");

    public string In(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Files that the store set aside as damaged, by name.</summary>
    public string[] BrokenFiles() =>
        Directory.GetFiles(Path, "*.broken-*").Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
        {
            foreach (string dir in Directory.GetDirectories(Path, "*", SearchOption.AllDirectories).Append(Path))
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Directory.Delete(Path, recursive: true);
    }
}
