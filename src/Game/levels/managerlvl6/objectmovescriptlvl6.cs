using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl6;

/// <summary>
/// Level 6's draggable, of the level-1 kind, in three uses. A plain one has a single target (<see cref="rs"/>)
/// and, by its flags, arms the next tool, asks for the win or goes home locked when it gets there. A visiting
/// one (<see cref="issecondetool"/>) is taken to the targets of <see cref="rss"/> in turn and hides at each;
/// the cream-step events bring it back. A spraying one (<see cref="isfourtool"/>) marks every spot its spray
/// point (child 1) passes over and, once eight water spots are done, flies home by itself and arms the next tool.
/// </summary>
public sealed class objectmovescriptlvl6 : Component
{
    /// <summary>Strictly closer than this (x and y, spray point to spot) marks a spot.</summary>
    public const float SprayDistance = 0.4f;
    /// <summary>The spraying tool flies home once more water spots than this are done.</summary>
    public const int WaterSpotsBeforeHome = 7;
    /// <summary>World units per second on the way home.</summary>
    public const float HomeSpeed = 10f;

    private Collider2D? col;
    public bool canmove;
    /// <summary>Its world position on start; the cream-step events put it back here too.</summary>
    public Vector3 startpos;
    public bool isrightplace;
    public int currentsortinglayer;
    private Vector3 mousepos;
    private Vector3 distancebtw;
    public bool doit;
    public receptionscript3? rs;
    public bool isfinal;
    public bool isnext;
    public bool isfirsttool;
    public bool issecondetool;
    public bool isfourtool;
    public List<receptionscript3> rss = new();
    /// <summary>The next target of a visiting tool; the cream-step events raise it.</summary>
    public int currentrss;
    /// <summary>Foam spots done; nothing reads it.</summary>
    public int currentragwa;
    /// <summary>Water spots done; above <see cref="WaterSpotsBeforeHome"/> the spraying tool goes home.</summary>
    public int currentwater;

    protected override void OnStart()
    {
        currentrss = 0;
        currentragwa = 0;
        currentwater = 0;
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
            SoundCalls.Play(this, "buton");
            var manager = FindLive<managerlvl6>()!;
            if (isfourtool) manager.hands2!.SetActive(true);
            else manager.allowcurrenthand();
            OwnAnimator.Enabled = false;
            canmove = true;
            Renderer.SortingOrder = objectmovescript.CarriedSortingOrder;
            distancebtw = Transform.Position - mousepos;
        }

        if (Pointer.Held && canmove && doit) checkresult();

        if (Pointer.Released)
        {
            if (!canmove) return;
            if (doit)
            {
                var manager = FindLive<managerlvl6>()!;
                if (isfourtool) manager.hands2!.SetActive(false);
                manager.resethand();
                OwnAnimator.Enabled = true;
                Renderer.SortingOrder = currentsortinglayer;
                Transform.Position = startpos;
                canmove = false;
            }
            return;
        }
        if (!canmove) return;

        // Still carried after a drop too: the hidden object keeps following until someone brings it back.
        Transform.Position = new Vector3(mousepos.X, mousepos.Y, 0) + distancebtw;
    }

    /// <summary>The drop test, run on every held frame while carried: no release is needed.</summary>
    public void checkresult()
    {
        if (issecondetool)
        {
            // Past the last target a visiting tool takes nothing more.
            if (currentrss >= 0 && currentrss < rss.Count)
            {
                var t = rss[currentrss];
                if (Flat.Distance(t.Transform.Position, Transform.Position) < objectmovescript.DropDistance)
                {
                    t.isfinded = true;
                    ReachedTarget();
                    doit = false;
                    Transform.Position = startpos;
                    OwnAnimator.Enabled = false;
                    GameObject.SetActive(false);
                }
            }
        }

        if (isfourtool)
        {
            var spray = Transform.GetChild(1).Position;
            foreach (var spot in rss)
            {
                if (spot.ischecked || Flat.Distance(spot.Transform.Position, spray) >= SprayDistance) continue;
                spot.ischecked = true;
                spot.isfinded = true;
                break;
            }
        }

        if (issecondetool || isfourtool) return;

        if (Flat.Distance(rs!.Transform.Position, Transform.Position) >= objectmovescript.DropDistance) return;
        isrightplace = true;
        rs.isfinded = true;
        var manager = ReachedTarget();
        if (isnext) manager.allownexttool();
        if (isfinal) manager.iswinwait = true;
        if (isfirsttool)
        {
            doit = false;
            Transform.Position = startpos;
            OwnAnimator.Enabled = false;
        }
        GameObject.SetActive(false);
    }

    protected override void OnPhysicsStep()
    {
        if (!isfourtool || currentwater <= WaterSpotsBeforeHome) return;
        doit = false;
        canmove = false;
        gotostart();
    }

    /// <summary>One step of the flight home; on arrival the next tool is armed and this tool is done for good.</summary>
    public void gotostart()
    {
        if (Vector3.Distance(Transform.Position, startpos) >= 0.00001f)
        {
            Transform.Position = MoveTowards(Transform.Position, startpos, HomeSpeed * Time.DeltaTime);
            return;
        }
        FindLive<managerlvl6>()!.allownexttool();
        Enabled = false;
    }

    /// <summary>Hides the hands and moves the hand index on, never past the last hand.</summary>
    private managerlvl6 ReachedTarget()
    {
        var manager = FindLive<managerlvl6>()!;
        manager.resethand();
        if (manager.currenthand < manager.hands.Count - 1) manager.currenthand += 1;
        return manager;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var gap = to - from;
        var length = gap.Length();
        return length <= step ? to : from + gap / length * step;
    }

    private SpriteRenderer Renderer => GameObject.GetComponent<SpriteRenderer>()!;
    private Animator OwnAnimator => GameObject.GetComponent<Animator>()!;
}
