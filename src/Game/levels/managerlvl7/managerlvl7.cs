using System.Collections;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl7;

/// <summary>
/// Level 7's manager: one baby soothed with five toys in turn until she falls asleep. It arms the toys one
/// after another (the last one stays armed), fires each toy's trigger when it is tapped, drives the baby's
/// animator with her sounds, shows the sleep sign, and grants the win a fixed while after she falls asleep,
/// so the child sees her sleeping before the curtain closes. The level has no hint pictures or balloons.
/// </summary>
public sealed class managerlvl7 : DelayedWinLevelManager
{
    /// <summary>The arming step moves the tool index on only up to this tool; later calls re-arm it.</summary>
    public const int LastTool = 4;
    /// <summary>Arming this tool (the fourth) plays the happy jingle.</summary>
    public const int HappyTool = 3;
    /// <summary>How long she sleeps on screen before the win.</summary>
    public const float WinDelay = 3.5f;
    public const float LightDelay = 1.5f;

    /// <summary>The night that falls when the last toy is tapped; its own clip sends her to sleep.</summary>
    public GameObject? tool5;
    /// <summary>The baby; her animator has the booleans "yerdaa", "laugh" and "zzz".</summary>
    public GameObject? baby;
    /// <summary>Above 1, the next frame resets it and arms the next tool (for scene content that sets it).</summary>
    public int currenttool2;
    /// <summary>The sleep sign over her head.</summary>
    public GameObject? zzz;

    protected override void OnStart()
    {
        iswin = false;
        currenttool2 = 0;
        currenttool = 0;
        currenthand = 0;
        CollectHands();
        allownexttool();
    }

    protected override float SecondsBeforeWin => WinDelay;

    protected override void OnUpdate()
    {
        if (ArmNextToolOnRequest(ref currenttool2)) return;
        base.OnUpdate();
    }

    /// <summary>Uncovers the current toy, makes it the only one that moves, and lets it take a tap.</summary>
    public override void allownexttool()
    {
        ArmCurrentTool<toolscriptlvl7>(showIfHidden: false);
        if (currenttool == HappyTool) SoundCalls.Play(this, "happy");
        MoveToolIndexOn(LastTool);
    }

    /// <summary>Animation event: the bottle may be tapped once more (she wants more milk).</summary>
    public void allowdoitagain() => tools[1].GetComponent<toolscriptlvl7>()!.cando = true;

    public void allowtool1() => tools[0].GetComponent<Animator>()!.SetTrigger("1");

    public void allowtool2() => tools[1].GetComponent<Animator>()!.SetTrigger("2");

    public void allowtool3() => tools[2].GetComponent<Animator>()!.SetTrigger("3");

    public void allowtool4() => tools[3].GetComponent<Animator>()!.SetTrigger("4");

    public void allowtool5() => tool5!.SetActive(true);

    public void animbabyyedaa()
    {
        SoundCalls.Play(this, "20");
        BabyAnimator.SetBool("yerdaa", true);
    }

    public void animbabylaugh()
    {
        SoundCalls.Play(this, "21");
        BabyAnimator.SetBool("laugh", true);
    }

    /// <summary>Back to calm: both of her sounds stop, whether or not they still play.</summary>
    public void animbabyhappy()
    {
        SoundCalls.Stop(this, "20");
        SoundCalls.Stop(this, "21");
        BabyAnimator.SetBool("yerdaa", false);
        BabyAnimator.SetBool("laugh", false);
    }

    public void animbabyzzzz()
    {
        SoundCalls.Play(this, "22");
        BabyAnimator.SetBool("zzz", true);
    }

    public void applyzzz() => zzz!.SetActive(true);

    /// <summary>Her sounds all stop as the win is granted.</summary>
    protected override void BeforeWinGranted()
    {
        SoundCalls.Stop(this, "20");
        SoundCalls.Stop(this, "21");
        SoundCalls.Stop(this, "22");
    }

    /// <summary>The light burst a moment after a request; kept for scenes that start it, none does yet.</summary>
    private IEnumerator rotardlight() => LightAfter(LightDelay);

    private Animator BabyAnimator => baby!.GetComponent<Animator>()!;
}
