using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl22;

/// <summary>
/// Level 22's draggable. Picked up by a press while armed (<see cref="doit"/>), it follows the finger and
/// vanishes the first frame it comes within 0.7 of its target, which then shows what the tool does. With
/// <see cref="isnext"/> the drop arms the next tool itself; otherwise the step's animation does. Its home is
/// kept in its parent's space with <see cref="isobstacle2"/>, in the world otherwise.
/// </summary>
public sealed class objectmovescriptg2lvl2 : Component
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
    public bool isnext;
    public bool isobstacle2;

    protected override void OnStart()
    {
        distancebtw = Vector3.Zero;
        mousepos = Vector3.Zero;
        nameobject = GameObject.Name;
        currentsortinglayer = Renderer.SortingOrder;
        startpos = isobstacle2 ? Transform.LocalPosition : Transform.Position;
        canmove = false;
        isrightplace = false;
        col = GameObject.GetComponent<Collider2D>();
    }

    protected override void OnUpdate()
    {
        mousepos = MainCamera.ScreenToWorldPoint(new Vector3(Pointer.ScreenPosition, 0));

        if (Pointer.Pressed && !canmove && doit && col!.OverlapPoint(new Vector2(mousepos.X, mousepos.Y)))
        {
            var manager = FindLive<managerlvl22>()!;
            if (isaffichage) manager.allowcurrentaffichage();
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
                var manager = FindLive<managerlvl22>()!;
                manager.resethand();
                GoHome();
                OwnAnimator.Enabled = true;
                canmove = false;
                if (isaffichage) manager.resetaffichages();
            }
        }

        if (canmove) Transform.Position = new Vector3(mousepos.X + distancebtw.X, mousepos.Y + distancebtw.Y, 0);
    }

    /// <summary>The drop test, run every frame while the tool is carried.</summary>
    public void checkresult()
    {
        var target = rs!.Transform.Position;
        var here = Transform.Position;
        if (Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(here.X, here.Y)) >= objectmovescript.DropDistance) return;

        var manager = FindLive<managerlvl22>()!;
        if (isresetaffichage && isaffichage) manager.resetaffichages();
        OwnAnimator.Enabled = false;
        manager.resethand();
        manager.currenthand += 1;
        if (isnext) manager.allownexttool();
        isrightplace = true;
        rs.isfinded = true;
        doit = false;
        canmove = false;
        GameObject.SetActive(false);
        GoHome();
    }

    private void GoHome()
    {
        if (isobstacle2) Transform.LocalPosition = startpos;
        else Transform.Position = startpos;
    }

    private SpriteRenderer Renderer => GameObject.GetComponent<SpriteRenderer>()!;
    private Animator OwnAnimator => GameObject.GetComponent<Animator>()!;
}
