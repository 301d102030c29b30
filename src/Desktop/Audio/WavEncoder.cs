using System.Buffers.Binary;

namespace TinyCarers.Desktop.Audio;

/// <summary>
/// Mono 32-bit float samples as a WAV file in memory, the one form raylib streams from memory
/// with its own seamless looping. Float keeps the synthesised samples exactly as made.
/// </summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;
    private const ushort IeeeFloat = 3;

    public static int EncodedSize(int sampleCount) => HeaderSize + sampleCount * sizeof(float);

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        var bytes = new byte[EncodedSize(samples.Length)];
        Encode(samples, sampleRate, bytes);
        return bytes;
    }

    public static void Encode(ReadOnlySpan<float> samples, int sampleRate, Span<byte> target)
    {
        var dataSize = samples.Length * sizeof(float);
        "RIFF"u8.CopyTo(target);
        BinaryPrimitives.WriteInt32LittleEndian(target[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(target[8..]);
        "fmt "u8.CopyTo(target[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(target[20..], IeeeFloat);
        BinaryPrimitives.WriteUInt16LittleEndian(target[22..], 1);                 // channels
        BinaryPrimitives.WriteInt32LittleEndian(target[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(target[28..], sampleRate * sizeof(float));
        BinaryPrimitives.WriteUInt16LittleEndian(target[32..], sizeof(float));     // block align
        BinaryPrimitives.WriteUInt16LittleEndian(target[34..], 32);                // bits per sample
        "data"u8.CopyTo(target[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[40..], dataSize);
        var body = target[HeaderSize..];
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(body[(i * sizeof(float))..], samples[i]);
    }
}
