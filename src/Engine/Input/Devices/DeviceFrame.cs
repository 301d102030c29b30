using System.Numerics;

namespace TinyCarers.Engine.Input.Devices;

public enum TouchPhase { Down, Move, Up }

/// <summary>One thing a finger did since the last frame, in screen pixels.</summary>
public readonly record struct TouchEvent(int Finger, TouchPhase Phase, Vector2 ScreenPosition);

/// <summary>
/// What every input device did since the last frame, before any of it becomes the pointer: the mouse, the
/// fingers on a touch screen, the steering of the keyboard or gamepad hand, its finger key and the scanning
/// steps. The desktop fills one from the real devices; tests and the autoplay fill it from a script.
/// </summary>
public sealed class DeviceFrame
{
    public Vector2 MousePosition;
    public bool MouseDown;
    public bool MousePressed;
    public bool MouseReleased;

    public List<TouchEvent> Touches { get; } = new();

    /// <summary>Arrow keys, WASD, d-pad or stick: each axis from -1 to 1, y up.</summary>
    public Vector2 Steer;

    /// <summary>Space, Enter or the gamepad's south button.</summary>
    public bool FingerDown;
    public bool FingerPressed;
    public bool FingerReleased;

    /// <summary>Scanning steps this frame: +1 for Tab or the right shoulder, -1 for Shift+Tab or the left one.</summary>
    public int ScanSteps;

    /// <summary>Starts the next frame: edges and events are gone, what is held stays held.</summary>
    public void NextFrame()
    {
        MousePressed = MouseReleased = false;
        FingerPressed = FingerReleased = false;
        Touches.Clear();
        ScanSteps = 0;
    }
}
