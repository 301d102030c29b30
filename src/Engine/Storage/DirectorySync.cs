using System.Runtime.InteropServices;

namespace TinyCarers.Engine.Storage;

/// <summary>
/// On Linux and macOS a rename only survives a power cut once the folder itself is flushed;
/// .NET cannot open a folder as a stream, so this asks the C library directly.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    public static void Flush(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return;
        try
        {
            int fd = open(directory, ReadOnly);
            if (fd < 0)
                return;
            // A folder that cannot be flushed still holds the renamed file; the previous save is the
            // worst a power cut can bring back, so the results only matter to the next save, not this one.
            _ = fsync(fd);
            _ = close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Best effort only: the file data itself is already on disk, and the rename is
            // atomic either way; at worst a power cut brings back the previous save.
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
