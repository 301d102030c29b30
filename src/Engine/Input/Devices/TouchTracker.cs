using System.Numerics;

namespace TinyCarers.Engine.Input.Devices;

/// <summary>
/// A touch screen as the one pointer: the first finger down drives it; any finger that lands while another
/// is down is ignored, and so is every finger until all are up, so the pointer never jumps. A finger that
/// lands and lifts between two frames is one press and one release in one frame. A lift followed by a new
/// landing in the same frame is a release now and the press in the next frame, so no frame reads a press
/// and a hold that belong to two different fingers.
/// </summary>
public sealed class TouchTracker
{
    private readonly HashSet<int> down = new();
    private readonly Queue<TouchEvent> waiting = new();
    private int? primary;

    public bool Pressed { get; private set; }
    public bool Held => primary is not null;
    public bool Released { get; private set; }
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>Some finger did something this frame.</summary>
    public bool Used { get; private set; }

    /// <summary>Any finger is on the screen, driving or ignored.</summary>
    public bool AnyDown => down.Count > 0;

    /// <summary>Takes this frame's events (in the order they happened) and works out the pointer's edges.</summary>
    public void Update(IReadOnlyList<TouchEvent> events)
    {
        Pressed = Released = false;
        Used = events.Count > 0 || waiting.Count > 0;
        foreach (var e in events) waiting.Enqueue(e);
        while (waiting.Count > 0)
        {
            var e = waiting.Peek();
            // A new press after this frame's release waits for the next frame.
            if (e.Phase == TouchPhase.Down && Released && down.Count == 0) break;
            waiting.Dequeue();
            Apply(e);
        }
    }

    /// <summary>The fingers now down stop counting (another device took the pointer); a finger that lands later drives again once all are up.</summary>
    public void IgnoreFingersNowDown() => primary = null;

    private void Apply(TouchEvent e)
    {
        switch (e.Phase)
        {
            case TouchPhase.Down:
                var wasEmpty = down.Count == 0;
                if (!down.Add(e.Finger)) return;
                if (primary is null && wasEmpty)
                {
                    primary = e.Finger;
                    Pressed = true;
                    ScreenPosition = e.ScreenPosition;
                }
                break;
            case TouchPhase.Move:
                if (e.Finger == primary) ScreenPosition = e.ScreenPosition;
                break;
            case TouchPhase.Up:
                down.Remove(e.Finger);
                if (e.Finger == primary)
                {
                    primary = null;
                    Released = true;
                    ScreenPosition = e.ScreenPosition;
                }
                break;
        }
    }
}
