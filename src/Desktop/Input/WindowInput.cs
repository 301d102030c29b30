using TinyCarers.Engine.Input;
using TinyCarers.Engine.Input.Devices;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Desktop.Input;

/// <summary>
/// The window's pointer: each frame the real devices (or the autoplay's scripted one) go through the one
/// <see cref="PointerInput"/> into the world's pointer, and the system cursor shows only when the game
/// wants it and neither a finger nor the hand is driving.
/// </summary>
public sealed class WindowInput
{
    private readonly RaylibDevices devices = new();
    private readonly Cursor shown = new();
    private readonly Action<string> log;
    private object? scannedTo;

    public WindowInput(PointerInput input, Action<string> log)
    {
        Input = input;
        this.log = log;
    }

    public PointerInput Input { get; }

    /// <summary>Samples this frame's pointer from the real devices.</summary>
    public void Sample(World world, float seconds, IReadOnlyList<Raylib_cs.KeyboardKey> pressedKeys)
    {
        var s = Input.Feed(devices.Read(pressedKeys), seconds, world.MainCamera);
        world.Pointer.Sample(s.Pressed, s.Held, s.Released, s.ScreenPosition);
        SayWhereScanningIs();
    }

    /// <summary>One line each time scanning moves on, so a helper setting up switch access can follow it.</summary>
    private void SayWhereScanningIs()
    {
        var now = Input.Highlight?.Key;
        if (now is null || ReferenceEquals(now, scannedTo)) return;
        scannedTo = now;
        log($"scan: on '{(now as GameObject)?.Name ?? now.ToString()}'");
    }

    /// <summary>The cursor the window should show after this frame.</summary>
    public Cursor CursorFor(World world)
    {
        shown.Visible = world.Cursor.Visible && !Input.HidesCursor;
        return shown;
    }
}
