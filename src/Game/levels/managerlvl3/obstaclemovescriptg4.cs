using System.Numerics;

namespace TinyCarers.Game.Levels.Lvl3;

/// <summary>
/// Level 3's draggable onto a target. Held within 0.7 of its target it vanishes there and then, the target
/// starts its step, and the tool goes home at the drawing depth it had, so when an animation brings it back
/// it sits among the other tools again.
/// </summary>
public sealed class obstaclemovescriptg4 : Level3Draggable
{
    /// <summary>A drop arms the next tool at once (for a step that has no animation of its own).</summary>
    public bool isnext;

    private protected override void HeldStep() => checkresult();

    /// <summary>The drop test, run every frame while the tool is carried.</summary>
    public void checkresult()
    {
        var target = rs!.Transform.Position;
        var here = Transform.Position;
        if (Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(here.X, here.Y)) >= LevelKit.objectmovescript.DropDistance) return;

        var manager = FindLive<managerlvl3>()!;
        if (isresetaffichage && isaffichage) manager.resetaffichages();
        OwnAnimator.Enabled = false;
        manager.resethand();
        manager.currenthand += 1;
        if (isnext) manager.allownexttool();
        isrightplace = true;
        rs.isfinded = true;
        doit = false;
        canmove = false;
        Renderer.SortingOrder = currentsortinglayer;
        GameObject.SetActive(false);
        Transform.Position = startpos;
    }
}
