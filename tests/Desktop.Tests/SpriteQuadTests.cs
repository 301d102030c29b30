using System.Numerics;
using TinyCarers.Desktop.Assets;
using TinyCarers.Desktop.Rendering;

namespace TinyCarers.Desktop.Tests;

public class SpriteQuadTests
{
    private static readonly Letterbox Frame1080 = new(1920, 1080);
    private static readonly SpriteMeta Bottle = new(1f, 2f, 0.5f, 1f);   // stands on its bottom middle

    [Fact]
    public void The_pivot_lands_on_the_world_point()
    {
        var quad = SpriteQuad.Place(Bottle, 108, 216, Frame1080, new Vector2(1, -2), 0f, Vector2.One);

        Assert.Equal((960f + 108f, 540f + 216f), (quad.Destination.X, quad.Destination.Y));
        Assert.Equal((108f, 216f), (quad.Destination.Width, quad.Destination.Height));
        Assert.Equal(new Vector2(54, 216), quad.Origin);
        Assert.Equal((0f, 0f, 108f, 216f), (quad.Source.X, quad.Source.Y, quad.Source.Width, quad.Source.Height));
    }

    [Theory]
    [InlineData(30f, -30f)]
    [InlineData(-90f, 90f)]
    public void Counter_clockwise_in_the_world_is_clockwise_negated_on_screen(float world, float screen)
    {
        Assert.Equal(screen, SpriteQuad.Place(Bottle, 108, 216, Frame1080, Vector2.Zero, world, Vector2.One).Rotation);
    }

    // scale -> destination size, origin, and the sign of the source rectangle (negative mirrors)
    [Theory]
    [InlineData(2f, 0.5f, 216f, 108f, 108f, 108f, 1, 1)]
    [InlineData(-1f, 1f, 108f, 216f, 54f, 216f, -1, 1)]     // mirrored left-right about the pivot
    [InlineData(1f, -1f, 108f, 216f, 54f, 0f, 1, -1)]       // upside down: the pivot is now at the top
    public void Scale_stretches_and_mirrors_about_the_pivot(float sx, float sy, float w, float h, float ox, float oy, int signX, int signY)
    {
        var quad = SpriteQuad.Place(Bottle, 108, 216, Frame1080, Vector2.Zero, 0f, new Vector2(sx, sy));

        Assert.Equal((w, h), (quad.Destination.Width, quad.Destination.Height));
        Assert.Equal(new Vector2(ox, oy), quad.Origin);
        Assert.Equal((signX, signY), (Math.Sign(quad.Source.Width), Math.Sign(quad.Source.Height)));
    }

    [Fact]
    public void Size_follows_the_window_not_the_texture()
    {
        // A texture rasterised for 720p drawn into a 4K window still covers its world size.
        var quad = SpriteQuad.Place(Bottle, 72, 144, new Letterbox(3840, 2160), Vector2.Zero, 0f, Vector2.One);
        Assert.Equal((216f, 432f), (quad.Destination.Width, quad.Destination.Height));
    }
}
