using System.Collections;
using System.Numerics;
using System.Reflection;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Game.LevelKit;

/// <summary>One thing a pointer that is not a finger can be brought to: the object, where, how big, and whether it is rubbed.</summary>
public readonly record struct TouchTarget(GameObject Key, Vector2 Point, float Radius, bool Rub);

/// <summary>
/// Everything that takes a touch now, for a pointer that is not a finger (scanning): while the child carries
/// something, the places it can go (those its own components name, and the places that wait for a carried
/// device); otherwise the tools that take a touch (<see cref="Armed"/>), then the screen's buttons that a
/// press would reach. It is asked of the scene's own components, so a new level needs no code here.
/// </summary>
public static class TouchTargets
{
    private const float SmallestRadius = 0.35f;

    public static void Collect(World world, List<TouchTarget> into)
    {
        var carried = Carried(world);
        if (carried.Count > 0)
        {
            Places(world, carried, into);
            if (into.Count > 0) return;
        }
        // The level's own tools first, then what stands on the screen's layer above it, in scene order.
        // One stop an object, however many of its components take the touch.
        var stops = new HashSet<GameObject>();
        foreach (var t in Armed.All(world))
        {
            var o = ((Component)t).GameObject;
            if (o.GetComponent<UIElement>() is null && stops.Add(o))
                into.Add(new TouchTarget(o, t.TouchPoint, RadiusOf(o), o.GetComponent<RubbingSurface>() is { TakesTouchNow: true }));
        }
        OnScreenLayer(world, into);
    }

    /// <summary>What follows the finger now: a picked-up draggable, a device in play.</summary>
    private static List<GameObject> Carried(World world)
    {
        var carried = new List<GameObject>();
        foreach (var o in world.Objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyPending) continue;
            foreach (var c in o.Components)
                if (c is Draggable { Enabled: true, canmove: true } or controlldevice { Enabled: true })
                {
                    carried.Add(o);
                    break;
                }
        }
        return carried;
    }

    private static void Places(World world, List<GameObject> carried, List<TouchTarget> into)
    {
        var seen = new HashSet<GameObject>();
        foreach (var thing in carried)
            foreach (var c in thing.Components)
                foreach (var named in Named(c))
                    if (IsPlace(named, carried) && seen.Add(named))
                        into.Add(new TouchTarget(named, Flat(named.Transform.Position), RadiusOf(named), false));
        // The places that wait for a device or a clone under the finger, when one is in play.
        if (!carried.Any(thing => thing.GetComponent<controlldevice>() is not null)) return;
        foreach (var o in world.Objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyPending) continue;
            foreach (var c in o.Components)
                if (c is IDropPlace { TakesDropNow: true } place && seen.Add(o))
                    into.Add(new TouchTarget(o, place.DropPoint, RadiusOf(o), false));
        }
    }

    /// <summary>The objects a component names in its public fields: its target, its list of targets.</summary>
    private static IEnumerable<GameObject> Named(Component c)
    {
        foreach (var field in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(c);
            if (ObjectOf(value) is { } one) yield return one;
            else if (value is IEnumerable list and not string)
                foreach (var item in list)
                    if (ObjectOf(item) is { } each) yield return each;
        }
    }

    private static GameObject? ObjectOf(object? value) => value switch
    {
        GameObject o => o,
        LevelManager => null,
        Component c => c.GameObject,
        _ => null,
    };

    /// <summary>A place is in the scene, shown, not part of what is carried, and not the level's own machinery.</summary>
    private static bool IsPlace(GameObject o, List<GameObject> carried)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyPending) return false;
        foreach (var thing in carried)
            if (IsWithin(o, thing) || IsWithin(thing, o)) return false;
        foreach (var c in o.Components)
            if (c is LevelManager or UIElement) return false;
        return true;
    }

    private static bool IsWithin(GameObject o, GameObject ancestor)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    /// <summary>
    /// The screen's buttons and the touchables on its layer (the parental gate) that a press would reach: on
    /// top where they stand, so nothing under an overlay.
    /// </summary>
    private static void OnScreenLayer(World world, List<TouchTarget> into)
    {
        foreach (var o in world.Objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyPending) continue;
            var element = o.GetComponent<UIElement>();
            if (element is null) continue;
            var at = Flat(o.Transform.Position);
            var top = world.Ui.TopmostCatcherAt(at);
            var reachable = o.GetComponent<Button>() is { Enabled: true, Interactable: true } button
                ? top == button
                : Armed.Now(o) && top is null;
            if (!reachable) continue;
            var size = element.WorldSize;
            into.Add(new TouchTarget(o, at, MathF.Max(SmallestRadius, MathF.Max(size.X, size.Y) / 2f), false));
        }
    }

    private static float RadiusOf(GameObject o)
    {
        var outline = o.GetComponent<Collider2D>();
        var s = o.Transform.LossyScale;
        var scale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        var r = outline switch
        {
            CircleCollider2D circle => circle.Radius * scale,
            BoxCollider2D box => MathF.Max(box.Size.X, box.Size.Y) / 2f * scale,
            _ => o.GetComponent<Engine.Rendering.SpriteRenderer>()?.Sprite is { } sprite
                ? MathF.Max(sprite.Width, sprite.Height) / 2f * scale
                : SmallestRadius,
        };
        return MathF.Max(SmallestRadius, r);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
