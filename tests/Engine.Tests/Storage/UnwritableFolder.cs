using System.Runtime.Versioning;

namespace TinyCarers.Engine.Tests.Storage;

/// <summary>
/// Makes saving into a folder fail until disposed. Normally by taking away write permission;
/// root ignores that, so when the folder is still writable the temporary file's name is
/// blocked with a folder instead, which fails the same way for any user.
/// </summary>
[UnsupportedOSPlatform("windows")]
internal sealed class UnwritableFolder : IDisposable
{
    private readonly string path;
    private readonly string? blockedTemp;

    public UnwritableFolder(string path)
    {
        this.path = path;
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        if (CanCreateFiles(path))
        {
            blockedTemp = Path.Combine(path, "progress.txt.tmp");
            Directory.CreateDirectory(Path.Combine(blockedTemp, "in-the-way"));
        }
    }

    private static bool CanCreateFiles(string path)
    {
        string probe = Path.Combine(path, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (blockedTemp is not null)
            Directory.Delete(blockedTemp, recursive: true);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
