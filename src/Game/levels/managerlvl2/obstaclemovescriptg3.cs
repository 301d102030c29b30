using System.Numerics;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl2;

/// <summary>
/// Level 2's draggable. Like the level-1 one it is picked up by a press while armed (<see cref="Draggable.doit"/>),
/// follows the finger and vanishes the first frame it comes within 0.7 of its target, which then starts the
/// tool's animation. It can also open her nightdress while carried (the stethoscope) and close it again when
/// let go elsewhere; after a drop it is enlarged a little and keeps its own drawing order.
/// </summary>
public sealed class obstaclemovescriptg3 : Draggable
{
    public receptionscript? rs;
    public bool isopenwear;

    private protected override LevelManager Manager => Level;
    private managerlvl2 Level => FindLive<managerlvl2>()!;

    private protected override void WhenPickedUp()
    {
        if (isopenwear) Level.changewear(true);
    }

    private protected override void AfterPutBack()
    {
        if (isopenwear) Level.changewear(false);
    }

    private protected override void WhileHeld() => checkresult();

    /// <summary>The drop test, run every frame while the tool is carried.</summary>
    public void checkresult() => DropOnTargetWhenNear(rs!);

    private protected override void WhenStilled() => Transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);

    private protected override void BeforeHidden() => Renderer.SortingOrder = currentsortinglayer;
}
