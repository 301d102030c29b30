using System.Numerics;

namespace TinyCarers.Engine.Input;

/// <summary>
/// The main camera: orthographic, 10 world units from bottom to top, centred on <see cref="Position"/>,
/// showing a 16:9 design frame (1920 x 1080, 108 px a unit) letterboxed into the framebuffer.
/// World y grows upwards, screen y downwards. Screen points are taken at depth 0.
/// </summary>
public sealed class Camera
{
    public const float WorldHeight = 10f;
    public const float DesignWidth = 1920f;
    public const float DesignHeight = 1080f;
    public const float DesignPixelsPerUnit = DesignHeight / WorldHeight;
    public const float WorldWidth = WorldHeight * DesignWidth / DesignHeight;

    public Vector3 Position { get; set; }

    /// <summary>The framebuffer size in pixels; the host sets it every frame.</summary>
    public Vector2 ScreenSize { get; private set; } = new(DesignWidth, DesignHeight);

    /// <summary>The letterboxed viewport inside the framebuffer: top-left corner and size in pixels.</summary>
    public Vector2 ViewportOrigin { get; private set; }
    public Vector2 ViewportSize { get; private set; } = new(DesignWidth, DesignHeight);

    public float PixelsPerUnit => ViewportSize.Y / WorldHeight;

    public void SetScreenSize(float width, float height)
    {
        ScreenSize = new Vector2(MathF.Max(1f, width), MathF.Max(1f, height));
        (ViewportOrigin, ViewportSize) = FitDesignFrame(width, height);
    }

    /// <summary>
    /// The one letterbox rule, shared by the pointer here and the desktop's drawing: the design frame
    /// as large as fits, centred, bars on the two spare sides. A minimised window reports 0 x 0, so
    /// sizes are kept at 1 pixel or more rather than dividing by zero.
    /// </summary>
    public static (Vector2 Origin, Vector2 Size) FitDesignFrame(float width, float height)
    {
        width = MathF.Max(1f, width);
        height = MathF.Max(1f, height);
        var scale = MathF.Min(width / DesignWidth, height / DesignHeight);
        var size = new Vector2(DesignWidth * scale, DesignHeight * scale);
        return (new Vector2((width - size.X) / 2f, (height - size.Y) / 2f), size);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ppu = PixelsPerUnit;
        var centre = ViewportOrigin + ViewportSize / 2f;
        return new Vector3(
            Position.X + (screen.X - centre.X) / ppu,
            Position.Y - (screen.Y - centre.Y) / ppu,
            0f);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var ppu = PixelsPerUnit;
        var centre = ViewportOrigin + ViewportSize / 2f;
        return new Vector2(centre.X + (world.X - Position.X) * ppu, centre.Y - (world.Y - Position.Y) * ppu);
    }
}
