using System.Runtime.InteropServices;

namespace TinyCarers.Desktop.Audio;

/// <summary>
/// The device's thread asks for a block every 9 ms and must have it at once; on a busy machine an
/// ordinary thread waits its turn behind the others, and the speakers get silence (a break heard as a
/// crackle). On Linux the thread asks, once, for the round-robin real-time class at a low priority, as
/// sound servers do; where that is not allowed (no rtprio limit for the user) it stays as it was.
/// </summary>
internal static partial class AudioThreadPriority
{
    private const int RoundRobin = 2;     // SCHED_RR
    private const int Priority = 4;       // under the sound server's own (5)

    [ThreadStatic] private static bool asked;

    /// <summary>From the device's thread; a no-op after the first call on that thread.</summary>
    public static void RaiseOnce()
    {
        if (asked) return;
        asked = true;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var param = Priority;
            sched_setscheduler(0, RoundRobin, ref param);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc.so.6")]   // glibc by its soname: "libc.so" is a linker script where the C headers are installed, and absent where not
    private static partial int sched_setscheduler(int pid, int policy, ref int param);
}
