using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Levels.Lvl1;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// The level-1 draggable, the model of every draggable in the game. While armed (<see cref="doit"/>) a press
/// on its outline picks it up; it follows the finger at the offset it was grabbed with; the first frame it
/// comes within 0.7 of its target it vanishes and the target reacts, with the finger still down. Lifted
/// anywhere else, it jumps back home and breathes again.
/// </summary>
public sealed class objectmovescript : Component
{
    /// <summary>Strictly closer than this (x and y only) to the target counts as a drop.</summary>
    public const float DropDistance = 0.7f;

    /// <summary>Above the level's art while carried; only hands, devices, balloons and the transition draw higher.</summary>
    public const int CarriedSortingOrder = 80;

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
        // doit stays as the scene set it until the level manager arms this object.
    }

    protected override void OnUpdate()
    {
        mousepos = MainCamera.ScreenToWorldPoint(new Vector3(Pointer.ScreenPosition, 0));

        if (Pointer.Pressed && !canmove && doit && col!.OverlapPoint(new Vector2(mousepos.X, mousepos.Y)))
        {
            var manager = FindLive<managerlvl1>()!;
            if (isaffichage) manager.allowcurrentaffichage();
            OwnAnimator.Enabled = false;
            manager.allowcurrenthand();
            distancebtw = Transform.Position - mousepos;
            canmove = true;
            Renderer.SortingOrder = CarriedSortingOrder;
        }

        if (Pointer.Held && canmove && doit) checkresult();

        if (Pointer.Released && canmove && doit)
        {
            Renderer.SortingOrder = currentsortinglayer;
            FindLive<managerlvl1>()!.resethand();
            Transform.Position = startpos;
            OwnAnimator.Enabled = true;
            canmove = false;
            if (isaffichage) FindLive<managerlvl1>()!.resetaffichages();
        }

        if (canmove) Transform.Position = new Vector3(mousepos.X, mousepos.Y, 0) + distancebtw;
    }

    /// <summary>The drop test, run every frame while the object is carried.</summary>
    public void checkresult()
    {
        var target = rs!.Transform.Position;
        var here = Transform.Position;
        if (Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(here.X, here.Y)) >= DropDistance) return;

        var manager = FindLive<managerlvl1>()!;
        if (isresetaffichage && isaffichage) manager.resetaffichages();
        OwnAnimator.Enabled = false;
        manager.resethand();
        manager.currenthand += 1;
        isrightplace = true;
        rs.isfinded = true;
        doit = false;
        canmove = false;
        GameObject.SetActive(false);
        Transform.Position = startpos;
    }

    private SpriteRenderer Renderer => GameObject.GetComponent<SpriteRenderer>()!;
    private Animator OwnAnimator => GameObject.GetComponent<Animator>()!;
}
