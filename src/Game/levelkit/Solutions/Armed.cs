using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit.Solutions;

/// <summary>
/// What takes the child's touch now, asked of the touchables themselves (<see cref="ITouchable"/>): a tool
/// that is armed, a device in play, a rubbing surface whose stage is not over. A level's own kind of tool
/// is found here as soon as it implements <see cref="ITouchable"/>.
/// </summary>
public static class Armed
{
    /// <summary>The object is active, not on its way out, and one of its touchables takes a touch now.</summary>
    public static bool Now(GameObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyPending) return false;
        // Indexed: hands ask this every frame, and a foreach over the read-only list boxes its enumerator.
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ITouchable { TakesTouchNow: true }) return true;
        return false;
    }

    /// <summary>Every touchable of the scene that takes a touch now, in scene order.</summary>
    public static IEnumerable<ITouchable> All(World world)
    {
        foreach (var o in world.Objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyPending) continue;
            foreach (var c in o.Components)
                if (c is ITouchable { TakesTouchNow: true } t) yield return t;
        }
    }
}
