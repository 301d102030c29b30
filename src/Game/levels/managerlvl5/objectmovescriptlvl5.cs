using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl5;

/// <summary>
/// Level 5's foam draggable, brought back after each drop by an <see cref="allowragwascript"/> on its
/// target's animation. A drop hides it where it was dropped; it keeps following the finger while hidden
/// until it is brought back, which sets its place again.
/// </summary>
public sealed class objectmovescriptlvl5 : Component
{
    public const float DropDistance = 0.7f;
    public const int CarriedSortingOrder = 80;

    private Collider2D? col;
    public bool canmove;
    /// <summary>Home; read by the animation that brings it back.</summary>
    public Vector3 startpos;
    public bool isrightplace;
    public int currentsortinglayer;
    private Vector3 mousepos;
    private Vector3 distancebtw;
    public bool doit;
    public receptionscript? rs;
    /// <summary>Nothing reads it; kept for the scene editor.</summary>
    public bool isfinal;
    /// <summary>Reaching the target arms the level's next tool.</summary>
    public bool isnext;
    /// <summary>Reaching the target sends it home and locks it.</summary>
    public bool isfirsttool;
    /// <summary>Nothing reads it; kept for the scene editor.</summary>
    public bool issecondetool;
    /// <summary>Targets visited in turn; with none, every drop goes to <see cref="rs"/>.</summary>
    public List<receptionscript> rss = new();
    /// <summary>Which of <see cref="rss"/> is next; raised each time it is brought back for another visit.</summary>
    public int currentrss;

    protected override void OnStart()
    {
        currentrss = 0;
        distancebtw = Vector3.Zero;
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
            SoundCalls.Play(this, "button");
            OwnAnimator.Enabled = false;
            FindLive<managerlvl5>()!.allowcurrenthand();
            canmove = true;
            Renderer.SortingOrder = CarriedSortingOrder;
            distancebtw = Transform.Position - mousepos;
        }

        if (Pointer.Held && canmove && doit) checkresult();

        if (Pointer.Released && canmove && doit)
        {
            FindLive<managerlvl5>()!.resethand();
            OwnAnimator.Enabled = true;
            Renderer.SortingOrder = currentsortinglayer;
            Transform.Position = startpos;
            canmove = false;
        }

        if (canmove) Transform.Position = new Vector3(mousepos.X, mousepos.Y, 0) + distancebtw;
    }

    /// <summary>The drop test, run every frame while carried.</summary>
    public void checkresult()
    {
        var target = CurrentTarget;
        var there = target.Transform.Position;
        var here = Transform.Position;
        if (Vector2.Distance(new Vector2(there.X, there.Y), new Vector2(here.X, here.Y)) >= DropDistance) return;

        var manager = FindLive<managerlvl5>()!;
        isrightplace = true;
        target.isfinded = true;
        manager.resethand();
        if (manager.currenthand < manager.hands.Count - 1) manager.currenthand += 1;
        if (isnext) manager.allownexttool();
        if (isfirsttool)
        {
            doit = false;
            Transform.Position = startpos;
            OwnAnimator.Enabled = false;
        }
        GameObject.SetActive(false);
    }

    /// <summary>
    /// A target that has taken a drop stops for good, so a tool brought back "for the next target" must
    /// look at that next one; with no list of targets it keeps to its one target.
    /// </summary>
    private receptionscript CurrentTarget => currentrss >= 0 && currentrss < rss.Count ? rss[currentrss] : rs!;

    private SpriteRenderer Renderer => GameObject.GetComponent<SpriteRenderer>()!;
    private Animator OwnAnimator => GameObject.GetComponent<Animator>()!;
}
