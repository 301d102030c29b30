using System.Numerics;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Replay;

/// <summary>
/// What a press at a world point falls on, by the object's path: the topmost UI button or catcher there,
/// else the last live object in scene order whose enabled collider holds the point, else "-". A recording
/// notes it and a replay compares it, so a renamed or removed object shows where the run stopped matching.
/// </summary>
public static class PressTarget
{
    public const string Nothing = "-";

    public static string At(World world, Vector2 point)
    {
        if (world.Ui.TopmostCatcherAt(point) is { } ui) return PathOf(ui.GameObject);
        var objects = world.Objects;
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            if (o.IsDestroyPending || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is Collider2D { Enabled: true } collider && collider.OverlapPoint(point)) return PathOf(o);
        }
        return Nothing;
    }

    public static string PathOf(GameObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
