using System.Diagnostics;

namespace TinyCarers.Desktop.Audio;

/// <summary>When the device asked for its last blocks of samples, and how many: written by the audio
/// thread, read by tools (the start-latency benchmark notes the block the device really uses). A ring of
/// the newest blocks; nothing is allocated per block.</summary>
public sealed class CallbackStamps
{
    /// <summary>One block: when it was asked for (<see cref="Stopwatch"/> ticks), its first sample of the mix, and its length.</summary>
    public readonly record struct Stamp(long Ticks, long FirstSample, int Frames);

    private const int Size = 1024;
    private readonly Stamp[] ring = new Stamp[Size];
    private long count;

    /// <summary>Blocks asked for so far.</summary>
    public long Count => Interlocked.Read(ref count);

    internal void Add(long firstSample, int frames)
    {
        var at = Interlocked.Read(ref count);
        ring[at % Size] = new Stamp(Stopwatch.GetTimestamp(), firstSample, frames);
        Interlocked.Exchange(ref count, at + 1);
    }

    /// <summary>The newest blocks, oldest first (at most the last 1024).</summary>
    public Stamp[] Recent()
    {
        var end = Count;
        var start = Math.Max(0, end - Size + 8);   // keep clear of the slot being written
        var stamps = new Stamp[end - start];
        for (var i = start; i < end; i++) stamps[i - start] = ring[i % Size];
        return stamps;
    }
}
