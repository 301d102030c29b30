using System.Numerics;
using Raylib_cs;
using TinyCarers.Desktop.Rendering;
using TinyCarers.Engine.Input;

namespace TinyCarers.Desktop.Platform;

/// <summary>
/// The one raylib window: resizable, 60 frames a second, F11 or Alt+Enter for fullscreen, and
/// placed where it was last time. Everything is drawn inside <see cref="BeginFrame"/> and
/// <see cref="EndFrame"/>; <see cref="Frame"/> says where the design frame sits this frame. The window
/// also reads the mouse into the game's pointer and shows or hides the system cursor as the game asks.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Tiny Carers";
    public const int FrameRate = 60;

    /// <summary>The largest side a window is opened with, before it is fitted to the monitor.</summary>
    public const int MaxOpenSide = 8192;

    private readonly string? placementDir;
    /// <summary>Frames between two looks at where the window is (see <see cref="RememberWindowedNowAndThen"/>).</summary>
    private const int PlacementEveryFrames = 30;

    private WindowPlacement windowed;
    private int framesSincePlacement;
    private bool cursorShown = true;
    private bool quitAsked;
    private readonly List<KeyboardKey> pressedKeys = new();

    public Letterbox Frame { get; private set; }

    /// <summary>Every key pressed since the last frame, in order, quick taps included (the queue is read once, here).</summary>
    public IReadOnlyList<KeyboardKey> PressedKeys => pressedKeys;

    private GameWindow(string? placementDir, WindowPlacement placement)
    {
        this.placementDir = placementDir;
        windowed = placement;
    }

    /// <summary>
    /// Opens the window, or returns null with a "no display:" line. Checks for a display first,
    /// since raylib cannot survive opening a window without one. <paramref name="placementDir"/>
    /// is where window.txt lives; null opens at <paramref name="exactSize"/> and remembers nothing.
    /// </summary>
    public static GameWindow? Open(string? placementDir, Cli.WindowSize? exactSize, out string? problem)
    {
        problem = DisplayCheck.Problem();
        if (problem is not null) return null;

        // A size past what X or the GPU can make aborts the process inside raylib; the monitor's own
        // size is only known once the window is open, where the size is fitted again.
        var placement = Planned(placementDir, exactSize) is var planned && exactSize is not null
            ? planned with { Width = Math.Min(planned.Width, MaxOpenSide), Height = Math.Min(planned.Height, MaxOpenSide) }
            : planned;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No HighDpi flag: with it, raylib on X11 enlarges the window by the desktop scale and then
        // scales every drawing call again, so pictures placed in framebuffer pixels came out
        // twice too big at 2x. Without it, drawing, pointer and screenshots share real pixels,
        // and sprites are still rasterised for the framebuffer, so they stay sharp.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        WindowOpenGuard.Run(() => Raylib.InitWindow(placement.Width, placement.Height, Title));
        // The window has its own connection now; the check's may go (a server may reset once both are gone).
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            problem = $"no display: the window could not be opened; {DisplayCheck.Advice}";
            return null;
        }
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.SetTargetFPS(FrameRate);
        // Esc must not end the game under a toddler's hand; the window's close button still does.
        Raylib.SetExitKey(KeyboardKey.Null);

        var window = new GameWindow(exactSize is null ? placementDir : null, placement);
        if (exactSize is null) RestorePosition(placement);
        else FitSizeToMonitor(placement);
        window.Frame = new Letterbox(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return window;
    }

    /// <summary>Where and how big the window will open (before any fitting to the monitor).</summary>
    public static WindowPlacement Planned(string? placementDir, Cli.WindowSize? exactSize) => exactSize is { } size
        ? WindowPlacement.Default with { Width = size.Width, Height = size.Height }
        : placementDir is null ? WindowPlacement.Default : WindowPlacement.Load(placementDir);

    /// <summary>The window's close button, or Ctrl+Q: ways out for a parent that a small hand does not find by chance.</summary>
    public bool ShouldClose => quitAsked || Raylib.WindowShouldClose();

    public void BeginFrame()
    {
        HandleFullscreenKeys();
        RememberWindowedNowAndThen();

        Frame = new Letterbox(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        BarsFilled = false;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(FrameColours.Backdrop);
    }

    /// <summary>
    /// Set when the scene's drawing already filled the bars this frame (its background carried out to the
    /// edges); the plain bars are drawn otherwise. Cleared by every <see cref="BeginFrame"/>.
    /// </summary>
    public bool BarsFilled { get; set; }

    /// <summary>Draws the bars over anything that spilled out of the frame, then shows the frame.</summary>
    /// <returns>False when a screenshot was asked for and could not be written (the reason is on stderr).</returns>
    public bool EndFrame(string? screenshotPath = null)
    {
        if (!BarsFilled) DrawBars();
        var saved = screenshotPath is null || SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
        return saved;
    }

    /// <summary>This frame's left button edges and the mouse position, in framebuffer pixels as drawing uses.</summary>
    public static void SamplePointer(Pointer pointer) => pointer.Sample(
        Raylib.IsMouseButtonPressed(MouseButton.Left),
        Raylib.IsMouseButtonDown(MouseButton.Left),
        Raylib.IsMouseButtonReleased(MouseButton.Left),
        Raylib.GetMousePosition());

    /// <summary>Shows or hides the system cursor as the game last asked; raylib is only called on a change.</summary>
    public void SyncCursor(Cursor cursor)
    {
        if (cursor.Visible == cursorShown) return;
        cursorShown = cursor.Visible;
        if (cursorShown) Raylib.ShowCursor(); else Raylib.HideCursor();
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    public void ToggleFullscreen()
    {
        // Borderless fullscreen keeps the desktop's video mode: no flicker, no resolution change.
        if (!IsFullscreen) RememberWindowed();
        Raylib.ToggleBorderlessWindowed();
    }

    private void DrawBars()
    {
        var (first, second) = Frame.Bars();
        if (!first.IsEmpty) Raylib.DrawRectangleRec(new Rectangle(first.X, first.Y, first.Width, first.Height), FrameColours.Bars);
        if (!second.IsEmpty) Raylib.DrawRectangleRec(new Rectangle(second.X, second.Y, second.Width, second.Height), FrameColours.Bars);
    }

    /// <summary>
    /// Writes what has been drawn so far this frame as a PNG. Call between begin and end. The folder
    /// must exist (none is made up); the write itself is checked down to the disk, so a full device
    /// is reported rather than taken for success.
    /// </summary>
    private static unsafe bool SaveScreenshot(string path)
    {
        // Reading the back buffer sees only what raylib already sent to the GPU.
        Rlgl.DrawRenderBatchActive();

        // Read exactly the framebuffer: raylib's LoadImageFromScreen multiplies by the desktop
        // scale even when the window is not scaled, and on a 2x desktop returned a picture four
        // times too big, three quarters of it black.
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var pixels = Rlgl.ReadScreenPixels(width, height);
        var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        int size = 0;
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        var png = Raylib.ExportImageToMemory(image, type, &size);
        Raylib.MemFree(pixels);
        if (png is null || size <= 0)
        {
            Console.Error.WriteLine($"screenshot: could not encode the picture for {path}");
            return false;
        }
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            file.Write(new ReadOnlySpan<byte>(png, size));
            file.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.Error.WriteLine($"screenshot: could not write {path} ({e.Message})");
            return false;
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }

    /// <summary>
    /// Reads raylib's queue of key presses rather than the key states: a quick tap, or one that
    /// falls in a slow frame (the first, while sprites load), is pressed and released before the
    /// next frame looks, and the states alone would never show it. The same goes for Alt: pressed
    /// and let go within one slow frame it is only in the queue, just before its Enter.
    /// </summary>
    private void HandleFullscreenKeys()
    {
        var altPressed = false;
        pressedKeys.Clear();
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            pressedKeys.Add(key);
            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt)
                altPressed = true;
            else if (key == KeyboardKey.F11 || (key is KeyboardKey.Enter or KeyboardKey.KpEnter && (altPressed || AltDown())))
                ToggleFullscreen();
            else if (key == KeyboardKey.Q && CtrlDown())
                quitAsked = true;
        }
    }

    /// <summary>Control, and on a Mac also Command, the key its own programs quit with.</summary>
    private static bool CtrlDown() => Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
        || (OperatingSystem.IsMacOS() && (Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper)));

    private static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>The title bar's and task bar's picture, drawn at this size.</summary>
    public const int IconSize = 128;

    /// <summary>
    /// The title bar's and task bar's picture. Set by the host once drawn (beside the window's opening,
    /// from the raster cache), so the first frame never waits for it.
    /// </summary>
    public static unsafe void SetIcon(Assets.RasterImage icon)
    {
        var pixels = (byte*)Raylib.MemAlloc((uint)icon.ByteCount);
        icon.Pixels.CopyTo(new Span<byte>(pixels, icon.ByteCount));
        var image = new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetWindowIcon(image);
        Raylib.MemFree(pixels);
    }

    /// <summary>The icon for <see cref="SetIcon"/>; null for a build without the icon file (the default stays).</summary>
    public static Assets.RasterImage? DrawIcon(Assets.RasterCache cache)
    {
        try { return AppIcon.Render(IconSize, cache); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { return null; }
    }

    /// <summary>
    /// Asking where the window is is a round trip to the X server (about 12 µs), and raylib says nothing
    /// when a window is moved: so it is asked twice a second and on a resize, besides just before the
    /// window goes fullscreen and at exit; and never for a window that remembers nothing.
    /// </summary>
    private void RememberWindowedNowAndThen()
    {
        if (placementDir is null) return;
        if (++framesSincePlacement < PlacementEveryFrames && !Raylib.IsWindowResized()) return;
        framesSincePlacement = 0;
        RememberWindowed();
    }

    private void RememberWindowed()
    {
        if (IsFullscreen || Raylib.IsWindowMinimized() || Raylib.IsWindowMaximized()) return;
        var position = Raylib.GetWindowPosition();
        windowed = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // An exact size asked on the command line is kept unless it would not fit on the screen.
    private static void FitSizeToMonitor(WindowPlacement placement)
    {
        var monitor = Raylib.GetCurrentMonitor();
        int width = Raylib.GetMonitorWidth(monitor), height = Raylib.GetMonitorHeight(monitor);
        if (width <= 0 || height <= 0 || (placement.Width <= width && placement.Height <= height)) return;
        Raylib.SetWindowSize(Math.Min(placement.Width, width), Math.Min(placement.Height, height));
        Raylib.SetWindowPosition((int)Raylib.GetMonitorPosition(monitor).X, (int)Raylib.GetMonitorPosition(monitor).Y);
    }

    private static void RestorePosition(WindowPlacement placement)
    {
        var monitor = Raylib.GetCurrentMonitor();
        Vector2 origin = Raylib.GetMonitorPosition(monitor);
        var fitted = placement.FitTo((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (fitted.Width != placement.Width || fitted.Height != placement.Height)
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
        if (fitted.HasPosition) Raylib.SetWindowPosition(fitted.X, fitted.Y);
    }

    public void Dispose()
    {
        if (placementDir is not null)
        {
            RememberWindowed();
            windowed.Save(placementDir);
        }
        Raylib.CloseWindow();
    }
}
