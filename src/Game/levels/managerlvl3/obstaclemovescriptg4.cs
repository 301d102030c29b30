using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl3;

/// <summary>
/// Level 3's draggable onto a target. Held within 0.7 of its target it vanishes there and then, the target
/// starts its step, and the tool goes home at the drawing depth it had, so when an animation brings it back
/// it sits among the other tools again.
/// </summary>
public sealed class obstaclemovescriptg4 : Draggable
{
    public receptionscript? rs;
    /// <summary>A drop arms the next tool at once (for a step that has no animation of its own).</summary>
    public bool isnext;

    private protected override LevelManager Manager => Level;
    private managerlvl3 Level => FindLive<managerlvl3>()!;

    private protected override void WhileHeld() => checkresult();

    /// <summary>The drop test, run every frame while the tool is carried.</summary>
    public void checkresult() => DropOnTargetWhenNear(rs!);

    private protected override void WhenCounted()
    {
        if (isnext) Level.allownexttool();
    }

    private protected override void BeforeHidden() => Renderer.SortingOrder = currentsortinglayer;
}
