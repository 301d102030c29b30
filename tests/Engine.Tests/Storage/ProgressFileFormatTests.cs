/*
 * Pins the text format of a progress file: a version header, key=value lines in key order and a
 * closing CRC-32 line. Serialise is checked against a fixed sample and by reading its output back
 * through TryParse. The rejection tests compare the exact problem text, so rewording a message or
 * reordering the checks can break them.
 */
using System.Text;
using TinyCarers.Engine.Storage;

namespace TinyCarers.Engine.Tests.Storage;

public sealed class ProgressFileFormatTests
{
    // The checksums were worked out with a separate CRC-32 tool, not with this code.
    private const string Sample = "tinycarers-progress 1\nanim=1\nlvl=3\n#crc32=FDCB9286\n";

    [Fact]
    public void WritesReadableLinesInKeyOrderWithAChecksum()
    {
        var values = new Dictionary<string, int> { ["lvl"] = 3, ["anim"] = 1 };

        Assert.Equal(Sample, Encoding.ASCII.GetString(ProgressFileFormat.Serialise(values)));
    }

    /// <summary>
    /// Covers no values at all, both ends of the int range, and a key mixing upper case,
    /// underscore, dot, dash and digit.
    /// </summary>
    public static TheoryData<Dictionary<string, int>> RoundTripValues => new()
    {
        new Dictionary<string, int>(),
        new Dictionary<string, int> { ["lvl"] = 8, ["anim"] = 1 },
        new Dictionary<string, int> { ["min"] = int.MinValue, ["max"] = int.MaxValue, ["zero"] = 0, ["A_b.c-9"] = -1 },
    };

    [Theory]
    [MemberData(nameof(RoundTripValues))]
    public void ReadsBackWhatItWrites(Dictionary<string, int> values)
    {
        Assert.True(ProgressFileFormat.TryParse(ProgressFileFormat.Serialise(values), out var read, out string problem), problem);
        // Both sides are sorted by key so that dictionary order cannot affect the comparison.
        Assert.Equal(values.OrderBy(p => p.Key), read.OrderBy(p => p.Key));
    }

    /// <summary>
    /// The checksum's hex digits must be upper case: the lower-case a3976767 is not recognised as a
    /// checksum line at all, whereas A3976768 is read and found not to match.
    /// </summary>
    [Theory]
    [InlineData("", "empty file")]
    [InlineData("tinycarers-progress 1\nlvl=3\n", "no checksum line")]
    [InlineData("tinycarers-progress 1\n#crc32=A3976767", "does not end with a line break")]
    [InlineData("tinycarers-progress 1\n#crc32=a3976767\n", "no checksum line")]
    [InlineData("tinycarers-progress 1\n#crc32=A3976768\n", "checksum mismatch")]
    [InlineData("tinycarers-progress 2\nlvl=5\n#crc32=EC04C745\n", "unsupported format version \"2\"")]
    public void NamesWhatIsWrong(string file, string expectedProblem)
    {
        Assert.False(ProgressFileFormat.TryParse(Encoding.ASCII.GetBytes(file), out _, out string problem));
        Assert.Equal(expectedProblem, problem);
    }

    // Files with a correct checksum but content this version never writes.
    [Theory]
    [InlineData("progress 1\nlvl=3\n", "no format header")]
    [InlineData("tinycarers-progress 1\nlvl 3\n", "bad line 2")]
    [InlineData("tinycarers-progress 1\nlvl=three\n", "bad line 2")]
    [InlineData("tinycarers-progress 1\nanim=1\n=3\n", "bad line 3")]
    [InlineData("tinycarers-progress 1\nlvl=3\r\n", "bad line 2")]
    [InlineData("tinycarers-progress 1\nlvl=3\nlvl=4\n", "key \"lvl\" appears twice")]
    public void RejectsSignedFilesWithUnexpectedContent(string body, string expectedProblem)
    {
        byte[] bodyBytes = Encoding.ASCII.GetBytes(body);
        string checksum = $"#crc32={System.IO.Hashing.Crc32.HashToUInt32(bodyBytes):X8}\n";

        Assert.False(ProgressFileFormat.TryParse([.. bodyBytes, .. Encoding.ASCII.GetBytes(checksum)], out _, out string problem));
        Assert.Equal(expectedProblem, problem);
    }

    [Fact]
    public void AcceptsTheHeaderAloneAsNoValues()
    {
        Assert.True(ProgressFileFormat.TryParse("tinycarers-progress 1\n#crc32=A3976767\n"u8, out var values, out _));
        Assert.Empty(values);
    }
}
