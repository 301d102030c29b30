using System.Numerics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.UI;

/// <summary>
/// Hands the frame's press to the UI: the topmost button or catcher under a press takes it; a button
/// whose press and release both fell inside it calls its bound operations, once it has had its start step.
/// A press taken by a catcher, or any active modal catcher, keeps the whole pointer from the scene behind it.
/// </summary>
public sealed class UiRouter
{
    private readonly World world;
    private UIElement? pressedElement;
    private bool pressBlocked;

    internal UiRouter(World world) => this.world = world;

    /// <summary>The UI phase of a frame, right after the pointer was sampled.</summary>
    internal void Route()
    {
        var p = world.Pointer;
        if (p.Pressed)
        {
            pressedElement = TopmostCatcherAt(PointerPoint());
            pressBlocked = pressedElement is InputBlocker;
            if (pressedElement is Button b) b.IsPressed = true;
        }
        if (p.Released)
        {
            // A press whose element was destroyed since belongs to nothing.
            var element = pressedElement is { GameObject.IsDestroyed: false } held ? held : null;
            pressedElement = null;
            if (element is Button b)
            {
                b.IsPressed = false;
                // A button that has not had its start step (a tap inside a fresh scene's first frame) clicks
                // nothing: the components it calls have not started either.
                if (b.IsStarted && b.IsActiveAndEnabled && b.Interactable && !b.GameObject.IsDestroyPending && b.Contains(PointerPoint()))
                {
                    try { b.Click(); }
                    catch (Exception e) { world.ReportFailure(b, "button", e); }
                }
            }
        }
        var blocked = pressBlocked || AnyModalBlocker();
        if (p.Released) pressBlocked = false;
        if (blocked) p.Block();
        else p.Unblock();
    }

    /// <summary>A scene load ends any press in progress.</summary>
    internal void Reset()
    {
        pressedElement = null;
        pressBlocked = false;
    }

    /// <summary>The topmost button or catcher under a world point (UI sorting order, then later in scene order).</summary>
    public UIElement? TopmostCatcherAt(Vector2 point)
    {
        UIElement? best = null;
        var bestOrder = int.MinValue;
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyPending || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
            {
                if (c is not (Button or InputBlocker) || !c.Enabled) continue;
                var e = (UIElement)c;
                if (e.SortingOrder >= bestOrder && e.Contains(point))
                {
                    best = e;
                    bestOrder = e.SortingOrder;
                }
            }
        }
        return best;
    }

    private Vector2 PointerPoint()
    {
        var w = world.PointerWorld;
        return new Vector2(w.X, w.Y);
    }

    // Every frame: through the registry's list of catchers, not a look at every object and its components.
    private bool AnyModalBlocker()
    {
        world.Registry.RefreshWalk();
        var blockers = world.Registry.BlockerWalk;
        for (var i = 0; i < blockers.Count; i++)
        {
            var blocker = blockers[i];
            if (blocker.Modal && blocker.IsActiveAndEnabled) return true;
        }
        return false;
    }
}
