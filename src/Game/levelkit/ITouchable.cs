using System.Numerics;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A component the child can touch: a tap tool, a draggable, a rubbing surface, a press-and-fill tool, a device
/// that follows the finger. Whatever moves the pointer for the child (the solution runner and the autoplay
/// today, a scanning hand later) asks the touchables themselves what takes a touch now, so a new level's
/// tools are found without new code: a new kind of tool implements this and is found with the rest.
/// </summary>
public interface ITouchable
{
    /// <summary>
    /// A touch now would be taken: it is enabled and armed, and its part of the level is not over. Whether
    /// its object is active in the scene is the caller's to check (<see cref="Solutions.Armed"/> does).
    /// </summary>
    bool TakesTouchNow { get; }

    /// <summary>Where to put the finger to touch it, in world units: the centre of its outline.</summary>
    Vector2 TouchPoint { get; }

    /// <summary>The centre of the outline on <paramref name="component"/>'s object, or the object's position when it has none.</summary>
    static Vector2 OutlineCentreOf(Component component)
    {
        var outline = component.GameObject.GetComponent<Collider2D>();
        var centre = component.Transform.TransformPoint(new Vector3(outline?.Offset ?? Vector2.Zero, 0));
        return new Vector2(centre.X, centre.Y);
    }
}
