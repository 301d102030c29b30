/*
 * Checks how a 16:9 design frame is fitted into a framebuffer of another shape, and how points are
 * converted between world and screen. One table of sizes drives the tests of the frame, the
 * mapping and the mirrored bar fill, so a new row is checked by all three. Bars, Contains and
 * BarFill.Mirrors are tested against the same frame rectangle that the table states.
 */
using System.Numerics;
using TinyCarers.Desktop.Rendering;

namespace TinyCarers.Desktop.Tests;

public class LetterboxTests
{
    // framebuffer size -> expected design frame (x, y, width, height) and pixels per world unit
    public static TheoryData<int, int, float, float, float, float, float> Sizes => new()
    {
        { 1920, 1080, 0, 0, 1920, 1080, 108 },
        { 1280, 720, 0, 0, 1280, 720, 72 },
        { 800, 800, 0, 175, 800, 450, 45 },
        { 1920, 1200, 0, 60, 1920, 1080, 108 },
        { 3840, 2160, 0, 0, 3840, 2160, 216 },
        { 1000, 400, 144.4444f, 0, 711.1111f, 400, 40 },
        { 1, 1, 0, 0.21875f, 1, 0.5625f, 0.05625f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Fits_the_design_frame_centred_with_bars_on_the_spare_sides(
        int fbWidth, int fbHeight, float x, float y, float width, float height, float pixelsPerUnit)
    {
        // For 800 x 800 the width is the limit: the height is 800 * 9 / 16 = 450, the spare 350 is
        // split into 175 above and below, and 450 pixels over 10 world units give 45. For 1000 x
        // 400 the height is the limit, and the width is 400 * 16 / 9 = 711.11.
        var box = new Letterbox(fbWidth, fbHeight);

        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
        Assert.Equal(width, box.Width, 3);
        Assert.Equal(height, box.Height, 3);
        Assert.Equal(pixelsPerUnit, box.PixelsPerUnit, 4);
        Assert.Equal(16f / 9f, box.Width / box.Height, 4);

        // The bars and the frame together cover the framebuffer exactly.
        var (first, second) = box.Bars();
        // Without bars both areas are 0 and the frame must fill the framebuffer by itself.
        var covered = box.Width * box.Height + Area(first) + Area(second);
        Assert.Equal(fbWidth * (float)fbHeight, covered, 1);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Maps_world_points_to_the_screen_with_y_up_and_back(
        int fbWidth, int fbHeight, float x, float y, float width, float height, float _)
    {
        var box = new Letterbox(fbWidth, fbHeight);
        var halfWide = Letterbox.WorldUnitsWide / 2f;

        AssertNear(new Vector2(x + width / 2, y + height / 2), box.WorldToScreen(Vector2.Zero));
        // World y = 5 is the top edge and lands on the smaller screen y, because screen y grows
        // downwards.
        AssertNear(new Vector2(x, y), box.WorldToScreen(new Vector2(-halfWide, 5)));
        AssertNear(new Vector2(x + width, y + height), box.WorldToScreen(new Vector2(halfWide, -5)));

        // The points lie off centre on both axes, apart from the origin, so a swapped sign or a
        // missing offset shows up in the round trip.
        foreach (var world in new[] { new Vector2(1.5f, -2.25f), new Vector2(-8, 4.9f), Vector2.Zero })
            AssertNear(world, box.ScreenToWorld(box.WorldToScreen(world)));
    }

    [Theory]
    [InlineData(1280, 720, 640, 360, true)]
    [InlineData(800, 800, 400, 100, false)]   // on the top bar
    [InlineData(800, 800, 400, 200, true)]
    [InlineData(1000, 400, 100, 200, false)]  // on the left bar
    [InlineData(1000, 400, 900, 200, false)]  // on the right bar
    public void Knows_whether_a_point_is_on_a_bar(int fbWidth, int fbHeight, float sx, float sy, bool inside)
    {
        // At 800 x 800 the frame spans y from 175 to 625, so 100 is on a bar and 200 is not. At
        // 1000 x 400 it spans x from about 144.4 to 855.6, so 100 and 900 are both outside.
        Assert.Equal(inside, new Letterbox(fbWidth, fbHeight).Contains(new Vector2(sx, sy)));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_frame_mirrored_at_its_edges_covers_both_bars(
        int fbWidth, int fbHeight, float x, float y, float width, float height, float _)
    {
        var box = new Letterbox(fbWidth, fbHeight);
        var mirrors = BarFill.Mirrors(box);
        var (first, second) = box.Bars();
        if (first.IsEmpty && second.IsEmpty)
        {
            Assert.Empty(mirrors);
            return;
        }
        Assert.Equal(2, mirrors.Length);
        // Zip pairs by position, so Mirrors must return its entries in the order of Bars. At 800 x
        // 800 the mirror for the top bar runs from y = -275 to 175: as high as the frame, ending
        // where the frame begins.
        foreach (var (bar, (to, flipX, flipY)) in new[] { first, second }.Zip(mirrors))
        {
            // Frame-sized, flipped across the edge it shares with the frame, so the picture runs on without a seam.
            Assert.Equal((width, height), (to.Width, to.Height));
            Assert.Equal(box.PillarBoxed, flipX);
            Assert.Equal(!box.PillarBoxed, flipY);
            Assert.True(to.X <= bar.X + 0.01f && to.Y <= bar.Y + 0.01f && to.X + to.Width >= bar.X + bar.Width - 0.01f && to.Y + to.Height >= bar.Y + bar.Height - 0.01f,
                $"{to} does not cover {bar}");
            // A mirror may meet the frame at either end, so touching one of the two edges is
            // enough; 0.01 allows for float rounding.
            var touches = box.PillarBoxed
                ? MathF.Abs(to.X + to.Width - x) < 0.01f || MathF.Abs(to.X - (x + width)) < 0.01f
                : MathF.Abs(to.Y + to.Height - y) < 0.01f || MathF.Abs(to.Y - (y + height)) < 0.01f;
            Assert.True(touches, $"{to} does not meet the frame");
        }
    }

    [Fact]
    public void A_minimised_window_still_gives_finite_numbers()
    {
        // A framebuffer of 0 x 0 must not lead to a scale of zero, since ScreenToWorld would then
        // yield infinity or NaN.
        var box = new Letterbox(0, 0);
        Assert.True(float.IsFinite(box.PixelsPerUnit) && box.PixelsPerUnit > 0);
        Assert.True(float.IsFinite(box.ScreenToWorld(new Vector2(5, 5)).X));
    }

    private static float Area(Rect r) => r.IsEmpty ? 0 : r.Width * r.Height;

    /// <summary>
    /// Compares to two decimals, as the mapping there and back accumulates float rounding.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
