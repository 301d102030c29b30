using System.Numerics;
using TinyCarers.Engine.Input;

namespace TinyCarers.Desktop.Rendering;

/// <summary>
/// Fits the 16:9 design frame (1920 x 1080, 10 world units tall) into a framebuffer of any size,
/// centred with bars on the two spare sides. All sizes are framebuffer pixels (render size, not
/// window size) so HiDPI screens get sharp pictures and the pointer maps through the same numbers.
/// World: orthographic camera centred on (0, 0), +y up. Screen: origin top-left, +y down.
/// </summary>
public readonly record struct Letterbox
{
    // The design frame is the engine camera's, so drawing and the pointer agree on it.
    public const float DesignWidth = Camera.DesignWidth;
    public const float DesignHeight = Camera.DesignHeight;
    public const float WorldUnitsTall = Camera.WorldHeight;
    public const float DesignPixelsPerUnit = Camera.DesignPixelsPerUnit;
    public const float WorldUnitsWide = Camera.WorldWidth;

    /// <summary>Framebuffer size this letterbox was made for.</summary>
    public float FramebufferWidth { get; }
    public float FramebufferHeight { get; }

    /// <summary>The design frame inside the framebuffer.</summary>
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>Framebuffer pixels per world unit (108 at 1080p).</summary>
    public float PixelsPerUnit => Height / WorldUnitsTall;

    public Letterbox(float framebufferWidth, float framebufferHeight)
    {
        FramebufferWidth = MathF.Max(1f, framebufferWidth);
        FramebufferHeight = MathF.Max(1f, framebufferHeight);
        var (origin, size) = Camera.FitDesignFrame(framebufferWidth, framebufferHeight);
        (X, Y, Width, Height) = (origin.X, origin.Y, size.X, size.Y);
    }

    /// <summary>True when the bars are left and right (window wider than 16:9).</summary>
    public bool PillarBoxed => X > 0f;

    public Vector2 WorldToScreen(Vector2 world) => new(
        X + Width / 2f + world.X * PixelsPerUnit,
        Y + Height / 2f - world.Y * PixelsPerUnit);

    public Vector2 ScreenToWorld(Vector2 screen) => new(
        (screen.X - X - Width / 2f) / PixelsPerUnit,
        -(screen.Y - Y - Height / 2f) / PixelsPerUnit);

    /// <summary>Whether a framebuffer point falls inside the design frame (not on a bar).</summary>
    public bool Contains(Vector2 screen) =>
        screen.X >= X && screen.X < X + Width && screen.Y >= Y && screen.Y < Y + Height;

    /// <summary>
    /// The two bars as rectangles (x, y, width, height); both empty when the framebuffer is 16:9.
    /// </summary>
    public (Rect First, Rect Second) Bars() => PillarBoxed
        ? (new Rect(0, 0, X, FramebufferHeight), new Rect(X + Width, 0, FramebufferWidth - X - Width, FramebufferHeight))
        : (new Rect(0, 0, FramebufferWidth, Y), new Rect(0, Y + Height, FramebufferWidth, FramebufferHeight - Y - Height));
}

/// <summary>A plain rectangle in framebuffer pixels.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public bool IsEmpty => Width <= 0f || Height <= 0f;
}
