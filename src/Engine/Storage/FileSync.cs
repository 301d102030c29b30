using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TinyCarers.Engine.Storage;

/// <summary>
/// Pushes a file's bytes to the disk and says whether that worked. FileStream.Flush(true) ignores
/// the result of fsync, so a failed sync would be followed by the rename as if the data were safe.
/// </summary>
internal static class FileSync
{
    /// <exception cref="IOException">The system could not put the data on the disk.</exception>
    public static void Flush(FileStream stream, Func<SafeFileHandle, int>? sync = null)
    {
        stream.Flush(flushToDisk: false);
        if (sync is null && !OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            stream.Flush(flushToDisk: true);
            return;
        }
        int result = (sync ?? SyncLibc)(stream.SafeFileHandle);
        if (result != 0)
            throw new IOException($"the data could not be put on the disk (fsync failed, error {result})");
    }

    private static int SyncLibc(SafeFileHandle handle)
    {
        try
        {
            return fsync((int)handle.DangerousGetHandle()) == 0 ? 0 : Math.Max(1, Marshal.GetLastPInvokeError());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0; // no C library to ask: the FileStream flush above is all there is
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);
}
