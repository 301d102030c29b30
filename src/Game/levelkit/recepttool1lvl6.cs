using TinyCarers.Engine.Animation;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// The clone target of levels 5 and 6 whose reaction is its own animation. Its animation's last frame moves
/// level 5 on (that level's operations, a partial of this class in its folder); level 6's animations do not
/// call them.
/// </summary>
public sealed partial class recepttool1lvl6 : CloneTarget
{
    /// <summary>Its own animation shows the tool at work.</summary>
    private protected override void WhenReached() => GameObject.GetComponent<Animator>()!.Enabled = true;
}
