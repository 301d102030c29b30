using System.Numerics;

namespace TinyCarers.Engine.Input.Devices;

public enum PointerSource { Mouse, Touch, Keys, Scan }

/// <summary>
/// Every input device as the one pointer. Whichever device was used last drives it, but never in the middle
/// of a press: the device that pressed keeps the pointer until it releases, and a device that was already
/// held when it takes over counts only from its next press, so nothing jumps and nothing stays stuck down.
/// The mouse and the fingers drive it at their screen points; the keys steer the hand and scanning glides it
/// from target to target; both hand devices show the hand instead of the system cursor.
/// </summary>
public sealed class PointerInput
{
    /// <summary>A mouse that moves less than this many pixels between frames has not been used.</summary>
    public const float MouseJitter = 0.5f;

    private Vector2? lastMouse;
    private bool mouseStale;
    private bool fingerStale;
    private bool held;
    private Vector2 screen;
    private bool fingerKeyWasDown;
    private bool placed;

    public PointerInput(IScanTargets? scanTargets = null) =>
        Scanner = new Scanner(scanTargets ?? new NoTargets());

    public PointerSource Source { get; private set; } = PointerSource.Mouse;
    public TouchTracker Touch { get; } = new();
    public KeyHand Hand { get; } = new();
    public Scanner Scanner { get; }

    /// <summary>The pointer is down (the sample of the last frame was held).</summary>
    public bool Held => held;

    public bool HandVisible => Source is PointerSource.Keys or PointerSource.Scan;

    /// <summary>The system cursor stays hidden while a finger or the hand drives the pointer.</summary>
    public bool HidesCursor => Source != PointerSource.Mouse;

    /// <summary>The target scanning highlights, while scanning.</summary>
    public ScanTarget? Highlight => Source == PointerSource.Scan ? Scanner.Shown : null;

    /// <summary>Turns what the devices did since the last frame into this frame's pointer sample.</summary>
    public PointerSample Feed(DeviceFrame f, float seconds, Camera camera)
    {
        Touch.Update(f.Touches);
        var mouseUsed = f.MousePressed || f.MouseReleased
            || (lastMouse is { } m && Vector2.Distance(m, f.MousePosition) > MouseJitter);
        lastMouse = f.MousePosition;
        var fingerPressed = f.FingerPressed || (f.FingerDown && !fingerKeyWasDown);
        var fingerReleased = f.FingerReleased || (!f.FingerDown && fingerKeyWasDown);
        fingerKeyWasDown = f.FingerDown;

        if (!held) Choose(f, mouseUsed, fingerPressed, camera);
        IgnoreOthers(f, fingerPressed);

        var sample = Source switch
        {
            PointerSource.Touch => TouchSample(),
            PointerSource.Keys => Keys(f, seconds, camera, fingerPressed, fingerReleased),
            PointerSource.Scan => Scan(f, seconds, camera, fingerPressed),
            _ => MouseSample(f),
        };
        if (f.MouseReleased || !f.MouseDown) mouseStale = false;
        if (!f.FingerDown) fingerStale = false;
        held = sample.Held && !sample.Released;
        screen = sample.ScreenPosition;
        placed |= mouseUsed || Touch.Used || HandVisible;
        return sample;
    }

    private void Choose(DeviceFrame f, bool mouseUsed, bool fingerPressed, Camera camera)
    {
        PointerSource? next =
            Touch.Used ? PointerSource.Touch
            : mouseUsed ? PointerSource.Mouse
            : f.ScanSteps != 0 ? PointerSource.Scan
            : f.Steer != Vector2.Zero ? PointerSource.Keys
            : fingerPressed && Source is PointerSource.Mouse or PointerSource.Touch ? PointerSource.Keys
            : null;
        if (next is not { } source || source == Source) return;
        // The hand comes up where the mouse or the finger last was, or in the middle of the picture.
        if (!HandVisible) Hand.Position = placed ? Clamp(camera, World(camera, screen)) : new Vector2(camera.Position.X, camera.Position.Y);
        if (Source == PointerSource.Scan) Scanner.Forget();
        // A device already down when it takes over counts from its next press.
        if (source == PointerSource.Mouse && f.MouseDown && !f.MousePressed) mouseStale = true;
        if (source == PointerSource.Touch && Touch.Held && !Touch.Pressed) Touch.IgnoreFingersNowDown();
        if (source is PointerSource.Keys or PointerSource.Scan && f.FingerDown && !fingerPressed) fingerStale = true;
        Source = source;
    }

    /// <summary>Presses of the devices that do not drive the pointer now are not kept for later.</summary>
    private void IgnoreOthers(DeviceFrame f, bool fingerPressed)
    {
        if (Source != PointerSource.Touch && Touch.Held) Touch.IgnoreFingersNowDown();
        if (Source != PointerSource.Mouse && f.MousePressed) mouseStale = true;
        if (Source is not (PointerSource.Keys or PointerSource.Scan) && fingerPressed) fingerStale = true;
    }

    /// <summary>Only the finger that drives moves the pointer; an ignored one leaves it where it was.</summary>
    private PointerSample TouchSample()
    {
        var driving = Touch.Pressed || Touch.Held || Touch.Released;
        return new PointerSample(Touch.Pressed, Touch.Held, Touch.Released, driving ? Touch.ScreenPosition : screen);
    }

    private PointerSample MouseSample(DeviceFrame f)
    {
        if (mouseStale) return new PointerSample(false, false, false, f.MousePosition);
        return new PointerSample(f.MousePressed, f.MouseDown || f.MousePressed, f.MouseReleased && (held || f.MousePressed), f.MousePosition);
    }

    private PointerSample Keys(DeviceFrame f, float seconds, Camera camera, bool pressed, bool released)
    {
        var (min, max) = Bounds(camera);
        Hand.Steer(f.Steer, seconds, min, max);
        var at = camera.WorldToScreenPoint(new Vector3(Hand.Position, 0));
        if (fingerStale) return new PointerSample(false, false, false, at);
        return new PointerSample(pressed, f.FingerDown || pressed, released && (held || pressed), at);
    }

    private PointerSample Scan(DeviceFrame f, float seconds, Camera camera, bool fingerPressed)
    {
        if (f.ScanSteps != 0) Scanner.Step(f.ScanSteps, Hand.Position);
        var pressed = false;
        var released = false;
        if (fingerPressed && !fingerStale)
        {
            if (Scanner.Toggle()) pressed = true;
            else released = true;
        }
        Hand.Position = Clamp(camera, Scanner.Update(seconds, Hand.Position));
        var at = camera.WorldToScreenPoint(new Vector3(Hand.Position, 0));
        return new PointerSample(pressed, Scanner.FingerDown || released, released, at);
    }

    private static Vector2 World(Camera camera, Vector2 screen)
    {
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    private static (Vector2 Min, Vector2 Max) Bounds(Camera camera)
    {
        var centre = new Vector2(camera.Position.X, camera.Position.Y);
        var half = new Vector2(Camera.WorldWidth, Camera.WorldHeight) / 2f;
        return (centre - half, centre + half);
    }

    private static Vector2 Clamp(Camera camera, Vector2 world)
    {
        var (min, max) = Bounds(camera);
        return Vector2.Clamp(world, min, max);
    }

    private sealed class NoTargets : IScanTargets
    {
        public void Collect(List<ScanTarget> into) { }
    }
}
