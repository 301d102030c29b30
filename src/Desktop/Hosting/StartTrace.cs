using System.Diagnostics;

namespace TinyCarers.Desktop.Hosting;

/// <summary>
/// Where a start's time goes, for whoever makes it quicker: with TINY_CARERS_TRACE_START set, each
/// step of the start prints "start: N ms STEP [thread]" on stderr, timed from the process's start.
/// Costs nothing when off.
/// </summary>
public static class StartTrace
{
    public const string Variable = "TINY_CARERS_TRACE_START";

    private static readonly bool On = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 };

    public static void Mark(string step)
    {
        if (!On) return;
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine($"start: {elapsed.TotalMilliseconds:0} ms {step} [{Environment.CurrentManagedThreadId}]");
    }

    /// <summary>At the end of a traced run: what the process holds, and how much of it is the collector's.</summary>
    public static void Memory(long textureBytes)
    {
        if (!On) return;
        var gc = GC.GetGCMemoryInfo();
        using var self = Process.GetCurrentProcess();
        Console.Error.WriteLine($"start: memory {self.WorkingSet64 >> 20} MB resident (peak {self.PeakWorkingSet64 >> 20}), managed heap {gc.HeapSizeBytes >> 20} MB ({gc.TotalCommittedBytes >> 20} MB committed), textures {textureBytes >> 20} MB");
    }
}
