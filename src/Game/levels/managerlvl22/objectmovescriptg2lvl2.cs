using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl22;

/// <summary>
/// Level 22's draggable. Picked up by a press while armed (<see cref="Draggable.doit"/>), it follows the finger
/// at depth 0 and vanishes the first frame it comes within 0.7 of its target, which then shows what the tool
/// does. With <see cref="isnext"/> the drop arms the next tool itself; otherwise the step's animation does. Its
/// home is kept in its parent's space with <see cref="isobstacle2"/>, in the world otherwise.
/// </summary>
public sealed class objectmovescriptg2lvl2 : Draggable
{
    public receptionscript? rs;
    public bool isnext;
    public bool isobstacle2;

    private protected override LevelManager Manager => Level;
    private managerlvl22 Level => FindLive<managerlvl22>()!;

    private protected override bool HomeIsLocal => isobstacle2;
    private protected override bool CarriedAtDepthZero => true;

    private protected override void WhileHeld() => checkresult();

    /// <summary>The drop test, run every frame while the tool is carried.</summary>
    public void checkresult() => DropOnTargetWhenNear(rs!);

    private protected override void WhenCounted()
    {
        if (isnext) Level.allownexttool();
    }
}
