using TinyCarers.Game.Levels.Lvl22;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 22's relay operations, each called by an animation event of the level-22 scene.</summary>
public sealed partial class g2taches
{
    /// <summary>The mask is on: the first part's cover starts, the next tool is armed, the girl calms down.</summary>
    public void applymaskp1lvl2()
    {
        var manager = FindLive<managerlvl22>()!;
        manager.allowmaskp1();
        manager.allownexttool();
        manager.resetgirlanim();
    }

    /// <summary>The babies' part opens and they start crying.</summary>
    public void allowpopupp2lvl2()
    {
        FindLive<managerlvl22>()!.popupp2();
        applybabies();
    }

    public void applybabies() => FindLive<managerlvl22>()!.applybabies();

    public void allowtool02(int currenttool) => FindLive<managerlvl22>()!.tools[currenttool].SetActive(true);

    public void applyfall(int currenttool)
    {
        switch (currenttool)
        {
            case 1: FindLive<managerlvl22>()!.fallresetobject2(); break;
            case 0: FindLive<managerlvl22>()!.fallresetobject1(); break;
        }
    }
}
