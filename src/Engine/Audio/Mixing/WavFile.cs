/*
 * Streams float samples to disk as 16-bit little-endian mono. The constructor writes a 44-byte
 * header whose two size fields stay zero, Write appends samples and counts them, and Dispose seeks
 * back to fill in the sizes from that count. Until Dispose has run, the header describes a sound
 * with no data.
 */
using System.Buffers.Binary;

namespace TinyCarers.Engine.Audio.Mixing;

/// <summary>
/// A 16-bit mono WAV written as it goes, so a long mix never sits in memory; the sizes in the header are
/// filled in when it is closed.
/// </summary>
public sealed class WavFile : IDisposable
{
    private const int HeaderSize = 44;
    private readonly FileStream stream;
    /// <summary>
    /// Reused by each Write; its 8192 bytes hold 4096 samples.
    /// </summary>
    private readonly byte[] chunk = new byte[8192];
    private long samples;

    public WavFile(string path, int sampleRate)
    {
        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        var header = new byte[HeaderSize];
        var span = header.AsSpan();
        "RIFF"u8.CopyTo(span);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);                 // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);                 // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: one channel of two bytes, so 48000 Hz gives 96000.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        stream.Write(header);
    }

    public long Samples => samples;

    public void Write(ReadOnlySpan<float> mix)
    {
        while (!mix.IsEmpty)
        {
            // A span of 10000 samples goes out as 4096, 4096 and 1808.
            int count = Math.Min(mix.Length, chunk.Length / 2);
            for (int i = 0; i < count; i++)
                BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(i * 2), (short)MathF.Round(Math.Clamp(mix[i], -1f, 1f) * short.MaxValue));
            stream.Write(chunk, 0, count * 2);
            samples += count;
            mix = mix[count..];
        }
    }

    public void Dispose()
    {
        long data = samples * 2;
        Span<byte> size = stackalloc byte[4];
        stream.Position = 4;
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data; both
        // sizes stop at int.MaxValue rather than wrap negative.
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)Math.Min(int.MaxValue, 36 + data));
        stream.Write(size);
        stream.Position = 40;
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)Math.Min(int.MaxValue, data));
        stream.Write(size);
        stream.Dispose();
    }
}
