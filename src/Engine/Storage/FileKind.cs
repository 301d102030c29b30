using System.Runtime.InteropServices;

namespace TinyCarers.Engine.Storage;

/// <summary>What a path names once links are followed, asked before opening it.</summary>
public enum FileKindFound
{
    Missing,
    Regular,
    Directory,
    /// <summary>A FIFO, socket or device: opening may block forever or read without end.</summary>
    Special,
    /// <summary>The system could not say (not Linux, or the call failed); treat as a regular file.</summary>
    Unknown,
}

/// <summary>
/// .NET reports a FIFO and /dev/zero as ordinary files, and opening a FIFO blocks until a writer
/// comes. statx has the same layout on every Linux architecture, so the type is asked of it.
/// </summary>
public static class FileKind
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;
    private const int DirectoryType = 0x4000;

    public static FileKindFound Of(string path)
    {
        if (!OperatingSystem.IsLinux())
            return File.Exists(path) ? FileKindFound.Unknown : Directory.Exists(path) ? FileKindFound.Directory : FileKindFound.Missing;
        var buffer = new byte[256];
        try
        {
            if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
                return Marshal.GetLastPInvokeError() is 2 or 20 ? FileKindFound.Missing : FileKindFound.Unknown; // ENOENT, ENOTDIR
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return File.Exists(path) ? FileKindFound.Unknown : Directory.Exists(path) ? FileKindFound.Directory : FileKindFound.Missing;
        }
        var mode = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        return mode switch
        {
            Regular => FileKindFound.Regular,
            DirectoryType => FileKindFound.Directory,
            _ => FileKindFound.Special,
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
