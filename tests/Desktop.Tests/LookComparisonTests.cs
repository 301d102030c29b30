using SkiaSharp;

namespace TinyCarers.Desktop.Tests;

public class LookComparisonTests
{
    // 100 x 100 pictures: 10 pixels (0.1 %) may differ. The change: how many pixels, by how much per channel.
    [Theory]
    [InlineData(0, 0, true)]         // the same picture
    [InlineData(10_000, 24, true)]   // every pixel a little off: anti-aliasing, the stored pictures' rounding
    [InlineData(10, 200, true)]      // a few stray pixels
    [InlineData(11, 25, false)]      // just past both limits
    [InlineData(400, 120, false)]    // a 20 x 20 sprite drawn in another colour
    public void A_picture_matches_while_few_pixels_differ_by_more_than_the_channel_tolerance(int changed, int by, bool matches)
    {
        using var stored = Filled(100, 100, new SKColor(100, 20, 200));
        using var fresh = stored.Copy();
        for (var i = 0; i < changed; i++) fresh.SetPixel(i % 100, i / 100, new SKColor(100, (byte)(20 + by), 200));

        var result = LookComparison.Compare(stored, fresh);

        Assert.Equal(matches, result.Matches);
        Assert.Equal(by > LookComparison.ChannelTolerance ? changed : 0, result.Differing);
    }

    [Fact]
    public void Pictures_of_another_size_never_match()
    {
        using var stored = Filled(100, 100, SKColors.White);
        using var fresh = Filled(100, 50, SKColors.White);
        Assert.False(LookComparison.Compare(stored, fresh).Matches);
    }

    [Fact]
    public void The_difference_picture_marks_exactly_the_differing_pixels()
    {
        using var stored = Filled(4, 4, SKColors.White);
        using var fresh = stored.Copy();
        fresh.SetPixel(1, 2, SKColors.Black);
        using var difference = new SKBitmap(4, 4);

        LookComparison.Compare(stored, fresh, difference);

        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                Assert.Equal((x, y) == (1, 2), difference.GetPixel(x, y) == new SKColor(255, 0, 255));
    }

    private static SKBitmap Filled(int width, int height, SKColor colour)
    {
        var bitmap = new SKBitmap(width, height);
        bitmap.Erase(colour);
        return bitmap;
    }
}
