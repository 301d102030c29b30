using System.Numerics;
using TinyCarers.Engine.Input;

namespace TinyCarers.Engine.Tests.Input;

/// <summary>The pointer's screen point through the letterbox into world units, and back.</summary>
public class CameraTests
{
    // window size; where the screen's centre, the frame's top-left corner and a point outside land in the world
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    [InlineData(1000, 400)]
    [InlineData(3840, 2160)]
    [InlineData(1, 1)]
    public void Screen_points_map_through_the_letterbox(int width, int height)
    {
        var cam = new Camera();
        cam.SetScreenSize(width, height);
        var scale = MathF.Min(width / 1920f, height / 1080f);
        var frameLeft = (width - 1920f * scale) / 2f;
        var frameTop = (height - 1080f * scale) / 2f;

        Assert.Equal(Vector3.Zero, cam.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 7)));
        var corner = cam.ScreenToWorldPoint(new Vector3(frameLeft, frameTop, 0));
        Assert.Equal(-Camera.WorldWidth / 2f, corner.X, 3);
        Assert.Equal(Camera.WorldHeight / 2f, corner.Y, 3);
        Assert.Equal(0f, corner.Z);

        var world = new Vector3(3.25f, -2.5f, 0);
        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
    }
}
