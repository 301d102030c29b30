using TinyCarers.Desktop.Assets;
using TinyCarers.Desktop.Rendering;

namespace TinyCarers.Desktop.Tests;

/// <summary>What counts as hiding the whole frame (a closed curtain), and what an opaque picture is.</summary>
public class FrameCoverTests
{
    private static readonly Rect Frame = new(0, 0, 1280, 720);

    public static TheoryData<string, Rect[], bool> Cases => new()
    {
        { "one picture over all of it", [new(-10, -20, 1300, 760)], true },
        { "two halves meeting edge to edge", [new(-8, -18, 648, 756), new(640, -18, 648, 756)], true },
        { "two halves a rounding error apart", [new(-8, -18, 648.0001f, 756), new(640.004f, -18, 648, 756)], true },
        { "two halves overlapping", [new(-8, -18, 700, 756), new(600, -18, 700, 756)], true },
        { "two halves a pixel apart", [new(-8, -18, 647, 756), new(640, -18, 648, 756)], false },
        { "a curtain half open", [new(-300, -18, 648, 756), new(940, -18, 648, 756)], false },
        { "short of the bottom edge", [new(-8, -18, 1300, 730)], false },
        { "three pictures, one corner left open", [new(0, 0, 640, 720), new(640, 0, 640, 360), new(640, 360, 320, 360)], false },
        { "three pictures closing every corner", [new(0, 0, 640, 720), new(640, 0, 640, 360), new(640, 360, 640, 360)], true },
        { "nothing", [], false },
        { "more pictures than a curtain has", [new(0, 0, 256, 720), new(256, 0, 256, 720), new(512, 0, 256, 720), new(768, 0, 256, 720), new(1024, 0, 256, 720)], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Opaque_pictures_hide_the_frame_only_when_no_pixel_of_it_is_left_open(string what, Rect[] pictures, bool hidden) =>
        Assert.True(FrameCover.Covers(pictures, Frame) == hidden, what);

    [Theory]
    [InlineData(-1, true)]   // every pixel at full alpha
    [InlineData(0, false)]   // the first pixel, in the vector-wide part of the scan
    [InlineData(20, false)]  // the last pixel, in the tail the vectors leave
    public void A_picture_is_opaque_only_when_every_pixel_is(int seeThrough, bool opaque)
    {
        // 7 x 3: a pixel count no vector width divides, so the scan's tail is tested too.
        var pixels = new byte[7 * 3 * 4];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i % 4 == 3 ? 255 : i % 251);
        if (seeThrough >= 0) pixels[seeThrough * 4 + 3] = 254;
        Assert.Equal(opaque, new RasterImage(7, 3, pixels).IsOpaque);

        var native = RasterImage.Native(7, 3);
        pixels.CopyTo(native.Span);
        native.Release();
        Assert.False(native.IsOpaque);
    }
}
