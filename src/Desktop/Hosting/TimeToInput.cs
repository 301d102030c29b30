using System.Diagnostics;

namespace TinyCarers.Desktop.Hosting;

/// <summary>The line --time-to-input prints; the start-up benchmark waits for it.</summary>
public static class TimeToInput
{
    public const string Marker = "time-to-input:";

    public static string Line()
    {
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        return $"{Marker} {elapsed.TotalMilliseconds:0} ms";
    }
}
