using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A relay on an animation object of the babies' levels: its animation events make the babies eat, settle
/// them, and at the end hand the level on. Each level's operations address its own manager and are that
/// level's code (a partial of this class in its folder).
/// </summary>
public sealed partial class tool2lvl5g2 : Component
{
    /// <summary>Which baby the animation belongs to; set in the scene, read by no operation yet.</summary>
    public int currentbaby;
}
