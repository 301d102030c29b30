using System.Runtime.InteropServices;

namespace TinyCarers.Desktop.Audio;

/// <summary>
/// Left to itself, a PulseAudio (or PipeWire) server hands raylib's device blocks of about 19 ms with
/// as much again queued, so a tap is heard 16 to 35 ms after the game asked for it. PulseAudio's client
/// library reads the latency it asks for from <c>PULSE_LATENCY_MSEC</c>; asking for 12 ms gives 9 ms
/// blocks and about 6 ms queued, and a tap is heard about 12 ms after the call (bench: sound). 8 and
/// 10 ms were quicker still but broke up on a busy machine. A value the user has set is kept. Other
/// systems' devices already default to about 10 ms.
/// </summary>
internal static partial class PulseLatency
{
    public const string Variable = "PULSE_LATENCY_MSEC";
    public const int Milliseconds = 12;

    /// <summary>Before the audio device opens. The first native setenv of the process leaves the old
    /// environment block where it was, so a library reading it on another thread meanwhile is safe.</summary>
    public static void Request()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is { Length: > 0 }) return;
        try
        {
            setenv(Variable, Milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]   // glibc by its soname, as in AudioThreadPriority
    private static partial int setenv(string name, string value, int overwrite);
}
