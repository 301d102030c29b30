using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Game.Levels.Lvl6g3;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 6g3's events of the feeding animation: the babies drink, settle, and the next tool comes.</summary>
public sealed partial class tool2lvl5g2
{
    public void startanim() => FindLive<managerlvl6g3>()!.applybabyeatanim();

    public void resetallaniml() => FindLive<managerlvl6g3>()!.resetanimbaby();

    /// <summary>
    /// The animation's last event: arm the next tool and put the first tool (the bottle) back on its shelf,
    /// a little bigger and no longer taking a touch, so the child sees it was used. It hides this
    /// animation's own object, so nothing after it fires.
    /// </summary>
    public void lastframelvl6()
    {
        var manager = FindLive<managerlvl6g3>()!;
        manager.allownexttool();
        var first = manager.tools[0];
        var drag = first.GetComponent<objectmovescriptlvl6g3>()!;
        drag.canmove = false;
        drag.doit = false;
        first.GetComponent<Animator>()!.Enabled = false;
        first.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
        first.SetActive(true);
        GameObject.SetActive(false);
    }
}
