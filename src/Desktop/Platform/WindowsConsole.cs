using System.Runtime.InteropServices;

namespace TinyCarers.Desktop.Platform;

/// <summary>
/// The Windows build is a windowed program, so a double-click opens no console beside the game; started
/// from a command prompt it borrows that prompt's console, so --help, --version and the logs still show.
/// </summary>
public static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Fails quietly when there is no parent console (a double-click) or one is already attached.
        _ = AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
