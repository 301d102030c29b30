/*
 * Builds the whole WAV file in one byte array: a fixed 44-byte header, then two little-endian
 * bytes for each sample. Encode does the work in memory, and Write puts its result on disk.
 */
using System.Buffers.Binary;

namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>Encodes a rendered sound as a 16-bit mono PCM WAV, for players that want a file and for listening tests.</summary>
public static class WavWriter
{
    public static byte[] Encode(RenderedSound sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        const int headerSize = 44;
        int dataSize = sound.Samples.Length * 2;
        var bytes = new byte[headerSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the eight bytes of the tag and of the size itself, hence 44 - 8
        // = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);                    // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);                    // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sound.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sound.SampleRate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);                    // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);                   // bits per sample
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (int i = 0; i < sound.Samples.Length; i++)
        {
            // Clamping comes first because a sample beyond full level would not fit a short. The
            // scale is 32767 both ways, so -1 gives -32767, and 0.5 gives 16383.5, rounded to
            // 16384.
            short value = (short)Math.Round(Math.Clamp(sound.Samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(headerSize + i * 2)..], value);
        }
        return bytes;
    }

    public static void Write(string path, RenderedSound sound) => File.WriteAllBytes(path, Encode(sound));
}
