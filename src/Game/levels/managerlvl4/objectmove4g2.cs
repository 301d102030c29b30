using System.Numerics;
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
public sealed class objectmove4g2 : Draggable
{
    /// <summary>The sponge works from its tip (child 3), the towel from its middle.</summary>
    public const float SpongeReach = 0.5f;
    public const float TowelReach = 0.4f;
    public const int StainsToFinish = 4;
    public const int DropsToFinish = 8;
    /// <summary>How fast a finished sponge or towel glides home, in world units a second.</summary>
    public const float GlideSpeed = 25f;
    /// <summary>Close enough to home to count as there: a float move through a parent never lands exactly.</summary>
    private const float HomeTolerance = 1e-5f;

    private const int LatherChild = 1;
    private const int DripsChild = 2;
    private const int TipChild = 3;

    public receptionscript? rs;
    public List<receptionscript> rss = new();
    public List<receptionscript2> rss2 = new();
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

    private protected override LevelManager Manager => Level;
    private managerlvl4 Level => FindLive<managerlvl4>()!;

    protected override void OnStart()
    {
        currentragwa = 0;
        base.OnStart();
    }

    /// <summary>
    /// Its own order: the hand of the step shows before its animator stops, and not at all for the sponge and
    /// the towel, which bring out their lather or their wet picture instead.
    /// </summary>
    private protected override void PickUp()
    {
        var manager = Level;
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
        TakeInHand();
    }

    /// <summary>Lifted before the job was done: the sponge's lather and sound stop, the towel shows its resting picture; the counts are kept.</summary>
    private protected override void WhenLetGo()
    {
        if (isthirdtool)
        {
            SoundCalls.Stop(this, "water");
            Child(LatherChild).SetActive(false);
            Child(DripsChild).SetActive(false);
        }
        if (isfourtool) Renderer.Sprite = Level.cleaner1;
    }

    private protected override void WhileHeld() => checkresult();

    /// <summary>The drop test (and for the sponge and towel, the spot test), run every frame while held.</summary>
    public void checkresult()
    {
        var manager = Level;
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
            var water = Level.water!;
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
            Renderer.Sprite = Level.cleaner1;
            doit = false;
            canmove = false;
            var water = Level.water!;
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
        var manager = Level;
        manager.allownexttool();
        manager.resetaffichages();
        manager.resethand();
        Enabled = false;
    }

    private static bool Within(Vector3 a, Vector3 b, float distance) => Flat.Distance(a, b) < distance;

    private GameObject Child(int index) => Transform.GetChild(index).GameObject;
}
