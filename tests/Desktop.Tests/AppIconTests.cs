using System.Buffers.Binary;
using System.Text;
using TinyCarers.Desktop.Platform;

namespace TinyCarers.Desktop.Tests;

/// <summary>The launcher icons and the macOS icon file, drawn from the one shipped SVG.</summary>
public sealed class AppIconTests : IDisposable
{
    private readonly TempDir temp = Fixtures.NewTempDir();

    [Fact]
    public void Every_size_is_a_png_of_that_size_and_the_icns_holds_its_pngs_whole()
    {
        var files = AppIcon.WriteAll(temp.Path);

        foreach (var size in AppIcon.LauncherSizes)
        {
            var png = File.ReadAllBytes(temp.File($"tiny-carers-{size}.png"));
            Assert.Equal("\x89PNG", Encoding.Latin1.GetString(png, 0, 4));
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }

        var icns = File.ReadAllBytes(temp.File("tiny-carers.icns"));
        Assert.Contains(temp.File("tiny-carers.icns"), files);
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        for (var at = 8; at < icns.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            types.Add(Encoding.ASCII.GetString(icns, at, 4));
            Assert.Equal("\x89PNG", Encoding.Latin1.GetString(icns, at + 8, 4));
            at += length;
            Assert.True(at <= icns.Length, "an entry runs past the end");
        }
        Assert.Equal(new[] { "ic07", "ic08", "ic09", "ic10" }, types);
    }

    [Fact]
    public void The_icon_is_a_picture_not_a_blank()
    {
        var image = AppIcon.Render(64);
        var opaque = 0;
        for (var i = 3; i < image.ByteCount; i += 4) if (image.Pixels[i] > 200) opaque++;
        Assert.True(opaque > 64 * 64 / 2, $"only {opaque} opaque pixels");
    }

    public void Dispose() => temp.Dispose();
}
