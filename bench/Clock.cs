using System.Diagnostics;

namespace TinyCarers.Bench;

/// <summary>Wall time in milliseconds between two stopwatch stamps.</summary>
public static class Clock
{
    public static long Now => Stopwatch.GetTimestamp();

    public static double Ms(long start, long end) => (end - start) * 1000.0 / Stopwatch.Frequency;

    public static double MsSince(long start) => (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
}
