using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl3;

/// <summary>
/// What level 3's two draggables share with the level-1 one: picked up by a press on its outline while
/// armed (<see cref="doit"/>), it follows the finger at the offset it was grabbed with, and lifted without a
/// drop it jumps back home and breathes again. Whether holding it near its target counts is each one's own.
/// </summary>
public abstract class Level3Draggable : Component
{
    private Collider2D? col;
    /// <summary>Its object's name, taken on start; nothing reads it.</summary>
    public string nameobject = "";
    public bool canmove;
    private protected Vector3 startpos;
    public bool isrightplace;
    public int currentsortinglayer;
    private Vector3 mousepos;
    private Vector3 distancebtw;
    public bool doit;
    public receptionscript? rs;
    /// <summary>Kept for the scene; nothing reads it.</summary>
    public bool isfour;
    public bool isaffichage;
    public bool isresetaffichage;

    protected override void OnStart()
    {
        distancebtw = Vector3.Zero;
        nameobject = GameObject.Name;
        mousepos = Vector3.Zero;
        currentsortinglayer = Renderer.SortingOrder;
        startpos = Transform.Position;
        isrightplace = false;
        canmove = false;
        col = GameObject.GetComponent<Collider2D>();
    }

    protected override void OnUpdate()
    {
        mousepos = MainCamera.ScreenToWorldPoint(new Vector3(Pointer.ScreenPosition, 0));

        if (Pointer.Pressed && !canmove && doit && col!.OverlapPoint(new Vector2(mousepos.X, mousepos.Y)))
        {
            var manager = FindLive<managerlvl3>()!;
            if (isaffichage) manager.allowcurrentaffichage();
            OwnAnimator.Enabled = false;
            manager.allowcurrenthand();
            distancebtw = Transform.Position - mousepos;
            canmove = true;
            Renderer.SortingOrder = objectmovescript.CarriedSortingOrder;
        }

        if (Pointer.Held && canmove && doit) HeldStep();

        if (Pointer.Released && canmove && doit)
        {
            Renderer.SortingOrder = currentsortinglayer;
            var manager = FindLive<managerlvl3>()!;
            manager.resethand();
            Transform.Position = startpos;
            OwnAnimator.Enabled = true;
            canmove = false;
            if (isaffichage) manager.resetaffichages();
        }

        if (canmove) Transform.Position = new Vector3(mousepos.X, mousepos.Y, 0) + distancebtw;
    }

    /// <summary>Runs every frame while the object is carried.</summary>
    private protected virtual void HeldStep() { }

    private protected SpriteRenderer Renderer => GameObject.GetComponent<SpriteRenderer>()!;
    private protected Animator OwnAnimator => GameObject.GetComponent<Animator>()!;
}
