using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl2;

/// <summary>
/// Level 2's draggable. Like the level-1 one it is picked up by a press while armed (<see cref="doit"/>),
/// follows the finger and vanishes the first frame it comes within 0.7 of its target, which then starts the
/// tool's animation. It can also open her nightdress while carried (the stethoscope) and close it again when
/// let go elsewhere; after a drop it is enlarged a little and keeps its own drawing order.
/// </summary>
public sealed class obstaclemovescriptg3 : Component
{
    private Collider2D? col;
    /// <summary>Its object's name, taken on start; nothing reads it.</summary>
    public string nameobject = "";
    public bool canmove;
    private Vector3 startpos;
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
    public bool isopenwear;

    protected override void OnStart()
    {
        distancebtw = Vector3.Zero;
        mousepos = Vector3.Zero;
        nameobject = GameObject.Name;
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
            var manager = FindLive<managerlvl2>()!;
            if (isaffichage) manager.allowcurrentaffichage();
            if (isopenwear) manager.changewear(true);
            OwnAnimator.Enabled = false;
            manager.allowcurrenthand();
            distancebtw = Transform.Position - mousepos;
            canmove = true;
            Renderer.SortingOrder = objectmovescript.CarriedSortingOrder;
        }

        if (Pointer.Held && canmove && doit) checkresult();

        if (Pointer.Released)
        {
            if (!canmove) return;
            if (doit)
            {
                Renderer.SortingOrder = currentsortinglayer;
                var manager = FindLive<managerlvl2>()!;
                manager.resethand();
                Transform.Position = startpos;
                OwnAnimator.Enabled = true;
                canmove = false;
                if (isaffichage) manager.resetaffichages();
                if (isopenwear) manager.changewear(false);
            }
        }

        if (canmove) Transform.Position = new Vector3(mousepos.X, mousepos.Y, 0) + distancebtw;
    }

    /// <summary>The drop test, run every frame while the tool is carried.</summary>
    public void checkresult()
    {
        var target = rs!.Transform.Position;
        var here = Transform.Position;
        if (Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(here.X, here.Y)) >= objectmovescript.DropDistance) return;

        var manager = FindLive<managerlvl2>()!;
        if (isresetaffichage && isaffichage) manager.resetaffichages();
        OwnAnimator.Enabled = false;
        Transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
        manager.resethand();
        manager.currenthand += 1;
        isrightplace = true;
        rs.isfinded = true;
        doit = false;
        canmove = false;
        Renderer.SortingOrder = currentsortinglayer;
        GameObject.SetActive(false);
        Transform.Position = startpos;
    }

    private SpriteRenderer Renderer => GameObject.GetComponent<SpriteRenderer>()!;
    private Animator OwnAnimator => GameObject.GetComponent<Animator>()!;
}
