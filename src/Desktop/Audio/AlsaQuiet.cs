using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TinyCarers.Desktop.Audio;

/// <summary>
/// On a machine without a sound card, ALSA prints a screenful of lines while the audio device is
/// looked for. The game says it once itself ("no sound device"), so ALSA's own chatter is
/// silenced. Does nothing where ALSA is not installed.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // The old handler it returns is never put back: the quiet one is wanted for the whole run.
            _ = snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // ALSA's handler is variadic; with the C calling convention the extra arguments are simply
    // left unread, so a fixed-argument function is a safe receiver.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}
