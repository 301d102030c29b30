using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl6g3;

/// <summary>
/// Level 6g3's draggable, of the level-1 kind: while armed (<see cref="Draggable.doit"/>) a press on it picks it
/// up, it follows the finger at depth 0, and the first held frame it is within 0.7 of its target it is used:
/// it goes, the target reacts, and by its flags the babies eat or laugh and the next tool is armed.
/// Lifted anywhere else it glides home and breathes again.
/// </summary>
public sealed class objectmovescriptlvl6g3 : Draggable
{
    public receptionscript? rs;
    /// <summary>A successful drop arms the manager's next tool at once.</summary>
    public bool isnext;
    /// <summary>Home is kept as a local position (the tool sits under a parent that may move), else as a world one.</summary>
    public bool isobstacle2;
    /// <summary>The spoon: it shows the manager's held picture while carried, and its drop feeds the babies.</summary>
    public bool istool1;
    /// <summary>Its drop makes the babies laugh.</summary>
    public bool istool3;
    /// <summary>Its drop makes the babies eat.</summary>
    public bool istool4;
    /// <summary>Set in the scene; nothing reads it.</summary>
    public int currentbaby;

    private protected override LevelManager Manager => Level;
    private managerlvl6g3 Level => FindLive<managerlvl6g3>()!;

    private protected override bool HomeIsLocal => isobstacle2;
    private protected override bool CarriedAtDepthZero => true;

    private protected override void WhenPickedUp()
    {
        if (istool1) Renderer.Sprite = Level.tool2images[1];
    }

    private protected override void WhenBackHome()
    {
        if (istool1) Renderer.Sprite = Level.tool2images[0];
    }

    private protected override void WhileHeld() => checkresult();

    /// <summary>The drop test, run on every held frame while carried: no release is needed.</summary>
    public void checkresult() => DropOnTargetWhenNear(rs!);

    private protected override void WhenCounted()
    {
        var manager = Level;
        if (isnext) manager.allownexttool();
        if (istool3) manager.applybabylaughanim();
        if (istool4)
        {
            manager.resetanimbaby();
            manager.applybabyeatanim();
        }
    }

    private protected override void BeforeHidden()
    {
        if (!istool1) return;
        var manager = Level;
        manager.applybabyeatanim();
        Renderer.Sprite = manager.tool2images[0];
    }
}
