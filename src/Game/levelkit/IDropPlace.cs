using System.Numerics;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A place that takes something the child brings to it: a device that follows the finger or a clone under
/// it. A pointer that is not a finger (scanning) offers these places while such a thing is in play, so a
/// new level's place is found without new code as soon as it implements this.
/// </summary>
public interface IDropPlace
{
    /// <summary>Bringing its thing here now would be taken. Whether its object is active is the caller's to check.</summary>
    bool TakesDropNow { get; }

    /// <summary>Where to bring it, in world units.</summary>
    Vector2 DropPoint { get; }
}
