using TinyCarers.Game.Levels.Lvl5;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 5's end of an animation that hands on: arm the next tool and hide the animation.</summary>
public sealed partial class tool2lvl5g2
{
    public void lastframe()
    {
        FindLive<managerlvl5>()!.allownexttool();
        GameObject.SetActive(false);
    }
}
