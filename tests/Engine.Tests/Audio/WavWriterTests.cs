/*
 * Encodes four known samples and reads the bytes back at fixed offsets, which pins both the header
 * fields and the scaling from float to 16-bit integer.
 */
using System.Buffers.Binary;
using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Engine.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void WritesSixteenBitMonoPcmWithTheSoundsRate()
    {
        var bytes = WavWriter.Encode(new RenderedSound([0f, 1f, -1f, 0.5f], 22050, Loop: false));

        // 44 bytes of header, then two bytes for each of the four samples.
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        short[] samples = [.. Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)))];
        // Full scale is 32767 both ways, so -1 gives -32767 and not short.MinValue; 0.5 scales to
        // 16383.5 and must round up.
        Assert.Equal([0, short.MaxValue, -short.MaxValue, 16384], samples);
    }
}
