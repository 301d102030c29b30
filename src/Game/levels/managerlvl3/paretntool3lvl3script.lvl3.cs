using TinyCarers.Game.Levels.Lvl3;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 3's events of the first step: she cries, the button on child 0 is armed once, and at the end the first tool goes home.</summary>
public sealed partial class paretntool3lvl3script
{
    /// <summary>The step's draggable: level 3's first tool.</summary>
    public const int FirstToolLvl3 = 0;

    public void allowagainlvl3() => Transform.GetChild(0).GameObject.GetComponent<tool1lvl3scriptg3>()!.cando = true;

    /// <summary>Arms the button and points at it; the next step points with the next hand.</summary>
    public void lastframe1lvl3()
    {
        allowagainlvl3();
        var manager = FindLive<managerlvl3>()!;
        manager.allowcurrenthand();
        manager.currenthand += 1;
    }

    /// <summary>She cries; the first cry also arms the button, later ones only cry.</summary>
    public void applycrylvl3()
    {
        if (cando)
        {
            cando = false;
            lastframe1lvl3();
        }
        FindLive<managerlvl3>()!.allowgirlcry();
    }

    public void resetanimlvl3() => FindLive<managerlvl3>()!.resetgirlanim();

    /// <summary>The step's last event: the first tool is back home, the next tool is armed, this animation goes.</summary>
    public void lastframelvl3()
    {
        var manager = FindLive<managerlvl3>()!;
        manager.BringBack(FirstToolLvl3);
        manager.allownexttool();
        manager.resetaffichages();
        manager.resethand();
        GameObject.SetActive(false);
    }
}
