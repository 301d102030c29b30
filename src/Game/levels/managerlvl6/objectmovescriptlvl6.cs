using System.Numerics;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl6;

/// <summary>
/// Level 6's draggable, of the level-1 kind, in three uses. A plain one has a single target (<see cref="rs"/>)
/// and, by its flags, arms the next tool, asks for the win or goes home locked when it gets there. A visiting
/// one (<see cref="issecondetool"/>) is taken to the targets of <see cref="rss"/> in turn and hides at each;
/// the cream-step events bring it back. A spraying one (<see cref="isfourtool"/>) marks every spot its spray
/// point (child 1) passes over and, once eight water spots are done, flies home by itself and arms the next tool.
/// Picking one up clicks; the spraying one shows its own hands (<see cref="managerlvl6.hands2"/>) while held.
/// </summary>
public sealed class objectmovescriptlvl6 : Draggable
{
    /// <summary>Strictly closer than this (x and y, spray point to spot) marks a spot.</summary>
    public const float SprayDistance = 0.4f;
    /// <summary>The spraying tool flies home once more water spots than this are done.</summary>
    public const int WaterSpotsBeforeHome = 7;
    /// <summary>World units per second on the way home.</summary>
    public const float HomeSpeed = 10f;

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

    private protected override LevelManager Manager => Level;
    private managerlvl6 Level => FindLive<managerlvl6>()!;

    // Still carried after a drop too: the hidden object keeps following until someone brings it back,
    // except in the frame the finger lifts.
    private protected override bool StaysPutWhenLifted => true;

    protected override void OnStart()
    {
        currentrss = 0;
        currentragwa = 0;
        currentwater = 0;
        base.OnStart();
    }

    /// <summary>Its own order: a click, then the hand of the step (the spraying tool's own hands) before its animator stops.</summary>
    private protected override void PickUp()
    {
        SoundCalls.Play(this, "buton");
        var manager = Level;
        if (isfourtool) manager.hands2!.SetActive(true);
        else manager.allowcurrenthand();
        OwnAnimator.Enabled = false;
        TakeInHand();
    }

    private protected override void PutBack()
    {
        if (isfourtool) Level.hands2!.SetActive(false);
        PutBackHandFirst();
    }

    private protected override void WhileHeld() => checkresult();

    /// <summary>The drop test, run on every held frame while carried: no release is needed.</summary>
    public void checkresult()
    {
        if (issecondetool)
        {
            // Past the last target a visiting tool takes nothing more.
            if (currentrss >= 0 && currentrss < rss.Count)
            {
                var t = rss[currentrss];
                if (FlatDistanceTo(t.Transform.Position) < DropDistance)
                {
                    t.isfinded = true;
                    MoveHandOn();
                    LockAtHome();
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

        if (FlatDistanceTo(rs!.Transform.Position) >= DropDistance) return;
        isrightplace = true;
        rs.isfinded = true;
        MoveHandOn();
        var manager = Level;
        if (isnext) manager.allownexttool();
        if (isfinal) manager.iswinwait = true;
        if (isfirsttool) LockAtHome();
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
        Level.allownexttool();
        Enabled = false;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var gap = to - from;
        var length = gap.Length();
        return length <= step ? to : from + gap / length * step;
    }
}
