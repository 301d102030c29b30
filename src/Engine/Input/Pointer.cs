using System.Numerics;

namespace TinyCarers.Engine.Input;

/// <summary>
/// The primary touch or mouse button, sampled once at the start of each frame. Pressed and released are
/// edges of this frame; held is false in the frame of the release. A press and a release that both fall
/// between two frames are both reported. The position is in screen pixels (origin top-left) and follows
/// a hovering mouse. Every component sees the same press in a frame, UI buttons included.
/// </summary>
public sealed class Pointer
{
    public bool Pressed { get; private set; }
    public bool Held { get; private set; }
    public bool Released { get; private set; }
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>True while an overlay (an interstitial card) keeps the press from the scene behind it.</summary>
    public bool IsBlocked { get; private set; }

    /// <summary>Told of every sample as it enters the world, whichever device made it (a recording listens).</summary>
    public event Action<Pointer>? Sampled;

    /// <summary>Sets this frame's sample. The host calls it before stepping the world.</summary>
    public void Sample(bool pressed, bool held, bool released, Vector2 screenPosition)
    {
        Pressed = pressed;
        Held = held && !released;
        Released = released;
        ScreenPosition = screenPosition;
        Sampled?.Invoke(this);
    }

    internal void Block()
    {
        IsBlocked = true;
        Pressed = Held = Released = false;
    }

    internal void Unblock() => IsBlocked = false;
}
