using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl6g3;

/// <summary>
/// Level 6g3's draggable, of the level-1 kind: while armed (<see cref="doit"/>) a press on it picks it up,
/// it follows the finger at depth 0, and the first held frame it is within 0.7 of its target it is used:
/// it goes, the target reacts, and by its flags the babies eat or laugh and the next tool is armed.
/// Lifted anywhere else it glides home and breathes again.
/// </summary>
public sealed class objectmovescriptlvl6g3 : Component
{
    private Collider2D? col;
    public string nameobject = "";
    public bool canmove;
    private Vector3 startpos;
    public bool isrightplace;
    public int currentsortinglayer;
    private Vector3 mousepos;
    private Vector3 distancebtw;
    public bool doit;
    public receptionscript? rs;
    public bool isfour;
    public bool isaffichage;
    public bool isresetaffichage;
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
        // doit stays as the scene set it until the level manager arms this object.
    }

    protected override void OnUpdate()
    {
        mousepos = MainCamera.ScreenToWorldPoint(new Vector3(Pointer.ScreenPosition, 0));

        if (Pointer.Pressed && !canmove && doit && col!.OverlapPoint(new Vector2(mousepos.X, mousepos.Y)))
        {
            var manager = FindLive<managerlvl6g3>()!;
            if (isaffichage) manager.allowcurrentaffichage();
            if (istool1) Renderer.Sprite = manager.tool2images[1];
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
                var manager = FindLive<managerlvl6g3>()!;
                manager.resethand();
                GoHome();
                if (istool1) Renderer.Sprite = manager.tool2images[0];
                OwnAnimator.Enabled = true;
                canmove = false;
                if (isaffichage) manager.resetaffichages();
            }
        }

        if (canmove) Transform.Position = new Vector3(mousepos.X + distancebtw.X, mousepos.Y + distancebtw.Y, 0);
    }

    /// <summary>The drop test, run on every held frame while carried: no release is needed.</summary>
    public void checkresult()
    {
        var target = rs!.Transform.Position;
        var here = Transform.Position;
        if (Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(here.X, here.Y)) >= objectmovescript.DropDistance) return;

        var manager = FindLive<managerlvl6g3>()!;
        if (isresetaffichage && isaffichage) manager.resetaffichages();
        OwnAnimator.Enabled = false;
        manager.resethand();
        manager.currenthand += 1;
        if (isnext) manager.allownexttool();
        if (istool3) manager.applybabylaughanim();
        if (istool4)
        {
            manager.resetanimbaby();
            manager.applybabyeatanim();
        }
        isrightplace = true;
        rs.isfinded = true;
        doit = false;
        canmove = false;
        if (istool1)
        {
            manager.applybabyeatanim();
            Renderer.Sprite = manager.tool2images[0];
        }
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
