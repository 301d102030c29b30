using TinyCarers.Game.Levels.Lvl1;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 1's flags of the drop target: the mouth feeds the girl, the body dresses her, the ear calls.</summary>
public sealed partial class receptionscript
{
    partial void RunLevel1Flags()
    {
        if (isthree1) FindLive<managerlvl1>()!.allowtool3();
        if (isfour1)
        {
            var manager = FindLive<managerlvl1>()!;
            manager.tool4allow();
            manager.allownexttool();
        }
        if (isfive1) FindLive<managerlvl1>()!.allowtool5();
    }
}
