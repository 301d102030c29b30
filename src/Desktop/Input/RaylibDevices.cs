using System.Numerics;
using Raylib_cs;
using TinyCarers.Engine.Input.Devices;

namespace TinyCarers.Desktop.Input;

/// <summary>
/// Reads the real devices through raylib into one <see cref="DeviceFrame"/> a frame: the mouse, the fingers
/// (as landings, slides and lifts worked out from the touch points of two frames), the arrow keys, WASD,
/// a gamepad's d-pad and left stick, the finger keys (Space, Enter, the south button) and the scanning
/// switches (Tab, Shift+Tab, the shoulder buttons). Short taps are taken from raylib's queue of pressed
/// keys (which the window reads for everyone), so a switch that closes and opens within one frame still counts.
/// </summary>
public sealed class RaylibDevices
{
    private const int Pad = 0;
    private const float StickDeadZone = 0.25f;

    private readonly DeviceFrame frame = new();
    private readonly Dictionary<int, Vector2> fingers = new();
    private readonly Dictionary<int, Vector2> seen = new();

    /// <summary>This frame's devices; <paramref name="pressedKeys"/> is raylib's queue of key presses, which the window reads.</summary>
    public DeviceFrame Read(IReadOnlyList<KeyboardKey> pressedKeys)
    {
        frame.NextFrame();
        ReadMouse();
        ReadTouches();
        ReadKeys(pressedKeys);
        return frame;
    }

    private void ReadMouse()
    {
        frame.MousePosition = Raylib.GetMousePosition();
        frame.MouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.MousePressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.MouseReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
    }

    private void ReadTouches()
    {
        seen.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var at = Raylib.GetTouchPosition(i);
            // On the desktop raylib reports the mouse as touch point 0 too: that is the mouse, not a finger.
            if (count == 1 && Vector2.Distance(at, frame.MousePosition) < 1f) continue;
            seen[Raylib.GetTouchPointId(i)] = at;
        }
        foreach (var (id, at) in fingers)
            if (!seen.ContainsKey(id)) frame.Touches.Add(new TouchEvent(id, TouchPhase.Up, at));
        foreach (var (id, at) in seen)
        {
            if (!fingers.TryGetValue(id, out var was)) frame.Touches.Add(new TouchEvent(id, TouchPhase.Down, at));
            else if (was != at) frame.Touches.Add(new TouchEvent(id, TouchPhase.Move, at));
        }
        fingers.Clear();
        foreach (var (id, at) in seen) fingers[id] = at;
    }

    private void ReadKeys(IReadOnlyList<KeyboardKey> pressedKeys)
    {
        var pad = Raylib.IsGamepadAvailable(Pad);
        frame.Steer = new Vector2(
            Axis(KeyboardKey.Right, KeyboardKey.D, GamepadButton.LeftFaceRight) - Axis(KeyboardKey.Left, KeyboardKey.A, GamepadButton.LeftFaceLeft),
            Axis(KeyboardKey.Up, KeyboardKey.W, GamepadButton.LeftFaceUp) - Axis(KeyboardKey.Down, KeyboardKey.S, GamepadButton.LeftFaceDown));
        if (pad && frame.Steer == Vector2.Zero)
        {
            // Stick up is negative in raylib; the hand's y grows upwards.
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            if (stick.Length() > StickDeadZone) frame.Steer = stick;
        }

        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        // Alt+Enter is the fullscreen key, not the finger.
        frame.FingerDown = Raylib.IsKeyDown(KeyboardKey.Space) || (!alt && (Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter)))
            || (pad && Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown));
        var fingerPressed = pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown);
        var fingerReleased = pad && Raylib.IsGamepadButtonReleased(Pad, GamepadButton.RightFaceDown);
        fingerReleased |= Raylib.IsKeyReleased(KeyboardKey.Space) || Raylib.IsKeyReleased(KeyboardKey.Enter) || Raylib.IsKeyReleased(KeyboardKey.KpEnter);

        foreach (var key in pressedKeys)
        {
            if (key == KeyboardKey.Space || (!alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter)) fingerPressed = true;
            else if (key == KeyboardKey.Tab) frame.ScanSteps += shift ? -1 : 1;
        }
        if (pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightTrigger1)) frame.ScanSteps++;
        if (pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftTrigger1)) frame.ScanSteps--;

        frame.FingerPressed = fingerPressed;
        // A tap that opened again within the frame is a release too.
        frame.FingerReleased = fingerReleased || (fingerPressed && !frame.FingerDown);
    }

    private static float Axis(KeyboardKey arrow, KeyboardKey letter, GamepadButton dpad) =>
        Raylib.IsKeyDown(arrow) || Raylib.IsKeyDown(letter) || (Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonDown(Pad, dpad)) ? 1f : 0f;
}
