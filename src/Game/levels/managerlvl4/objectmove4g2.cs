using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl4;

/// <summary>
/// Level 4's draggable, in four kinds. A shampoo-like draggable (<see cref="isfirst"/>, <see cref="isseconde"/>)
/// goes to one baby after another, the baby chosen by its counter in the manager. The sponge
/// (<see cref="isthirdtool"/>) and the towel (<see cref="isfourtool"/>) are not dropped: while held they mark
/// the spots they pass over, and once enough are counted they leave the finger and glide home by themselves.
/// A draggable of none of these kinds is dropped on <see cref="rs"/> like the level-1 model.
/// </summary>
public sealed class objectmove4g2 : Component
{
    public const float DropDistance = 0.7f;
    /// <summary>The sponge works from its tip (child 3), the towel from its middle.</summary>
    public const float SpongeReach = 0.5f;
    public const float TowelReach = 0.4f;
    public const int StainsToFinish = 4;
    public const int DropsToFinish = 8;
    /// <summary>How fast a finished sponge or towel glides home, in world units a second.</summary>
    public const float GlideSpeed = 25f;
    public const int CarriedSortingOrder = 80;
    /// <summary>Close enough to home to count as there: a float move through a parent never lands exactly.</summary>
    private const float HomeTolerance = 1e-5f;

    private const int LatherChild = 1;
    private const int DripsChild = 2;
    private const int TipChild = 3;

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
    public List<receptionscript> rss = new();
    public List<receptionscript2> rss2 = new();
    /// <summary>Nothing reads it; kept for the scene editor.</summary>
    public bool isfour;
    public bool isaffichage;
    public bool isresetaffichage;
    /// <summary>Nothing reads it; kept for the scene editor.</summary>
    public int currentbaby;
    public bool isnext;
    public bool isthirdtool;
    public bool isfourtool;
    public int currentragwa;
    /// <summary>Not reset on start: the scene gives it (0).</summary>
    public int currentwater;
    public bool isfirst;
    public bool isseconde;

    protected override void OnStart()
    {
        currentragwa = 0;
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

        if (Pointer.Released)
        {
            if (!canmove) return;
            if (doit) PutBack();
        }

        if (canmove) Transform.Position = new Vector3(mousepos.X, mousepos.Y, 0) + distancebtw;
    }

    private void PickUp()
    {
        var manager = Manager;
        if (isaffichage) manager.allowcurrentaffichage();
        if (!isthirdtool && !isfourtool) manager.allowcurrenthand();
        if (isthirdtool)
        {
            SoundCalls.Play(this, "water");
            Child(LatherChild).SetActive(true);
            Child(DripsChild).SetActive(true);
        }
        if (isfourtool) Renderer.Sprite = manager.cleaner2;
        OwnAnimator.Enabled = false;
        distancebtw = Transform.Position - mousepos;
        canmove = true;
        Renderer.SortingOrder = CarriedSortingOrder;
    }

    /// <summary>Lifted before the job was done: back home, breathing again, counts kept.</summary>
    private void PutBack()
    {
        var manager = Manager;
        Renderer.SortingOrder = currentsortinglayer;
        if (isthirdtool)
        {
            SoundCalls.Stop(this, "water");
            Child(LatherChild).SetActive(false);
            Child(DripsChild).SetActive(false);
        }
        if (isfourtool) Renderer.Sprite = manager.cleaner1;
        manager.resethand();
        Transform.Position = startpos;
        OwnAnimator.Enabled = true;
        canmove = false;
        if (isaffichage) manager.resetaffichages();
    }

    /// <summary>The drop test (and for the sponge and towel, the spot test), run every frame while held.</summary>
    public void checkresult()
    {
        var manager = Manager;
        if (isfirst)
        {
            var target = rss[manager.currenttimes[0]];
            if (Within(target.Transform.Position, Transform.Position, DropDistance))
            {
                Dropped(manager, target);
                manager.applybabyanim();
                Placed(manager);
                return;
            }
        }
        if (isseconde)
        {
            var target = rss[manager.currenttimes[1]];
            if (Within(target.Transform.Position, Transform.Position, DropDistance))
            {
                Dropped(manager, target);
                Placed(manager);
                return;
            }
        }
        if (isthirdtool && MarkFirstSpotNear(Child(TipChild).Transform.Position, SpongeReach)) return;
        if (isfourtool && MarkFirstSpotNear(Transform.Position, TowelReach)) return;
        if (isthirdtool || isfourtool || isfirst || isseconde) return;

        if (Within(rs!.Transform.Position, Transform.Position, DropDistance))
        {
            Dropped(manager, rs);
            Placed(manager);
        }
    }

    /// <summary>Marks at most one not yet counted spot a frame, the first in list order.</summary>
    private bool MarkFirstSpotNear(Vector3 from, float reach)
    {
        foreach (var spot in rss2)
        {
            if (spot.ischecked || !Within(spot.Transform.Position, from, reach)) continue;
            spot.ischecked = true;
            spot.isfinded = true;
            return true;
        }
        return false;
    }

    private void Dropped(managerlvl4 manager, receptionscript target)
    {
        if (isresetaffichage && isaffichage) manager.resetaffichages();
        OwnAnimator.Enabled = false;
        manager.resethand();
        manager.currenthand += 1;
        isrightplace = true;
        target.isfinded = true;
    }

    /// <summary>The drop's end; the sorting order stays at the carried one, as the model draggable leaves it.</summary>
    private void Placed(managerlvl4 manager)
    {
        doit = false;
        canmove = false;
        if (isnext) manager.allownexttool();
        GameObject.SetActive(false);
        Transform.Position = startpos;
    }

    protected override void OnPhysicsStep()
    {
        if (isthirdtool && currentragwa > StainsToFinish - 1)
        {
            doit = false;
            canmove = false;
            var water = Manager.water!;
            if (!water.ActiveInHierarchy) water.SetActive(true);
            if (Child(LatherChild).ActiveInHierarchy || Child(DripsChild).ActiveInHierarchy)
            {
                SoundCalls.Stop(this, "water");
                Child(LatherChild).SetActive(false);
                Child(DripsChild).SetActive(false);
            }
            gotostart();
        }
        if (isfourtool && currentwater > DropsToFinish - 1)
        {
            Renderer.Sprite = Manager.cleaner1;
            doit = false;
            canmove = false;
            var water = Manager.water!;
            if (water.ActiveInHierarchy) water.SetActive(false);
            gotostart();
        }
    }

    /// <summary>One physics step of the glide home; at home it arms the next tool, once, and stops for good.</summary>
    public void gotostart()
    {
        var here = Transform.Position;
        var toHome = startpos - here;
        var distance = toHome.Length();
        var step = GlideSpeed * Time.DeltaTime;
        if (distance > HomeTolerance)
        {
            Transform.Position = distance <= step ? startpos : here + toHome / distance * step;
            if (distance > step) return;
        }
        var manager = Manager;
        manager.allownexttool();
        manager.resetaffichages();
        manager.resethand();
        Enabled = false;
    }

    private static bool Within(Vector3 a, Vector3 b, float distance)
    {
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy) < distance;
    }

    private GameObject Child(int index) => Transform.GetChild(index).GameObject;
    private managerlvl4 Manager => FindLive<managerlvl4>()!;
    private SpriteRenderer Renderer => GameObject.GetComponent<SpriteRenderer>()!;
    private Animator OwnAnimator => GameObject.GetComponent<Animator>()!;
}
