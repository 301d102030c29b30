using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl5;

/// <summary>
/// Level 5's draggable. With <see cref="isseconde"/> it goes to one baby after another, the baby chosen by
/// the manager's first counter; with <see cref="istool3"/> it is the bowl, which shows itself held while
/// carried. Dropped, it hides at home until its target's animation brings it back.
/// </summary>
public sealed class objectmove5g2 : Component
{
    /// <summary>Strictly closer than this (x and y only) to the target counts as a drop.</summary>
    public const float DropDistance = 0.7f;
    public const int CarriedSortingOrder = 80;

    private Collider2D? col;
    public string nameobject = "";
    public bool canmove;
    public Vector3 startpos;
    public bool isrightplace;
    public int currentsortinglayer;
    private Vector3 mousepos;
    private Vector3 distancebtw;
    public bool doit;
    public receptionscript? rs;
    public List<receptionscript> rss = new();
    /// <summary>Nothing reads it; kept for the scene editor.</summary>
    public bool isfour;
    public bool isaffichage;
    public bool isresetaffichage;
    /// <summary>Nothing reads it; kept for the scene editor.</summary>
    public bool isopenwear;
    public bool istool3;
    public bool isseconde;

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

        if (Pointer.Pressed && !canmove && doit && col!.OverlapPoint(new Vector2(mousepos.X, mousepos.Y))) PickUp();

        if (Pointer.Held && canmove && doit) checkresult();

        if (Pointer.Released && canmove && doit) PutBack();

        if (canmove) Transform.Position = new Vector3(mousepos.X, mousepos.Y, 0) + distancebtw;
    }

    private void PickUp()
    {
        var manager = Manager;
        if (isaffichage) manager.allowcurrentaffichage();
        if (istool3) manager.changetool3(true);
        OwnAnimator.Enabled = false;
        manager.allowcurrenthand();
        distancebtw = Transform.Position - mousepos;
        canmove = true;
        Renderer.SortingOrder = CarriedSortingOrder;
    }

    /// <summary>Lifted away from its target: back home, breathing again, put down.</summary>
    private void PutBack()
    {
        var manager = Manager;
        Renderer.SortingOrder = currentsortinglayer;
        manager.resethand();
        Transform.Position = startpos;
        OwnAnimator.Enabled = true;
        canmove = false;
        if (istool3) manager.changetool3(false);
        if (isaffichage) manager.resetaffichages();
    }

    /// <summary>The drop test, run every frame while carried.</summary>
    public void checkresult()
    {
        var manager = Manager;
        var target = isseconde ? rss[manager.currenttimes[0]] : rs!;
        var there = target.Transform.Position;
        var here = Transform.Position;
        if (Vector2.Distance(new Vector2(there.X, there.Y), new Vector2(here.X, here.Y)) >= DropDistance) return;

        if (isresetaffichage && isaffichage) manager.resetaffichages();
        OwnAnimator.Enabled = false;
        manager.resethand();
        manager.currenthand += 1;
        isrightplace = true;
        target.isfinded = true;
        if (isseconde)
        {
            if (istool3) manager.changetool3(false);
            // The order stays at the carried one: the bowl comes back above the trays.
            doit = false;
            canmove = false;
        }
        else
        {
            doit = false;
            canmove = false;
            Renderer.SortingOrder = currentsortinglayer;
        }
        GameObject.SetActive(false);
        Transform.Position = startpos;
    }

    /// <summary>
    /// The holder has opened and this tool is only shown from now on. Held at that moment, it first goes
    /// home at its own order, so it is not left floating where the finger was.
    /// </summary>
    internal void Lock()
    {
        if (canmove)
        {
            Renderer.SortingOrder = currentsortinglayer;
            Transform.Position = startpos;
        }
        doit = false;
        canmove = false;
    }

    private managerlvl5 Manager => FindLive<managerlvl5>()!;
    private SpriteRenderer Renderer => GameObject.GetComponent<SpriteRenderer>()!;
    private Animator OwnAnimator => GameObject.GetComponent<Animator>()!;
}
