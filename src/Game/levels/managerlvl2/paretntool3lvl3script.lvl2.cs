using TinyCarers.Game.Levels.Lvl2;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 2's events of the medicine step: the bottle on child 0 is tapped twice, the girl cries in between.</summary>
public sealed partial class paretntool3lvl3script
{
    /// <summary>The step's draggable: the medicine is always the level's third tool.</summary>
    public const int MedicineTool = 2;

    public void allowagain() => Transform.GetChild(0).GameObject.GetComponent<tool3lvl3script>()!.cando = true;

    /// <summary>Arms the bottle and points at it; the next stage points with the next hand.</summary>
    public void lastframe1()
    {
        allowagain();
        var manager = FindLive<managerlvl2>()!;
        manager.allowcurrenthand();
        manager.currenthand += 1;
    }

    /// <summary>Arms the bottle again and points with the hand already current.</summary>
    public void lastframe2()
    {
        allowagain();
        FindLive<managerlvl2>()!.allowcurrenthand();
    }

    public void applycry()
    {
        if (cando)
        {
            cando = false;
            lastframe1();
        }
        FindLive<managerlvl2>()!.allowgirlcry();
    }

    public void resetanim() => FindLive<managerlvl2>()!.resetgirlanim();

    /// <summary>The step's last event: the medicine is back home, the next tool is armed, this animation goes.</summary>
    public void lastframe()
    {
        var manager = FindLive<managerlvl2>()!;
        var tool = manager.tools[MedicineTool];
        var draggable = tool.GetComponent<obstaclemovescriptg3>()!;
        draggable.doit = false;
        draggable.canmove = false;
        tool.SetActive(true);
        manager.allownexttool();
        manager.resetaffichages();
        manager.resethand();
        manager.currenthand += 1;
        GameObject.SetActive(false);
    }
}
