using TinyCarers.Game.Levels.Lvl22;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 22's relay operations of the hiding relay.</summary>
public sealed partial class lastframesimple
{
    public void lastframelvl2() => FindLive<managerlvl22>()!.allownexttool();

    /// <summary>Shows a tool again and hides the animation that used it.</summary>
    public void allowtool2(int currenttool)
    {
        FindLive<managerlvl22>()!.tools[currenttool].SetActive(true);
        GameObject.SetActive(false);
    }
}
