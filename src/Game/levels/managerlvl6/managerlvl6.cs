using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl6;

/// <summary>
/// Level 6's manager: one baby, five tools armed one after another (the last one stays armed). It brings
/// out the toy whose button the child taps twice, makes the clones that follow the finger, counts the foam
/// and water spots on the carried tools, makes the baby cry and calm down, and grants the win a short while
/// after the last drop so the child sees the result before the curtain closes. No hint pictures, no balloons.
/// </summary>
public sealed class managerlvl6 : DelayedWinLevelManager
{
    /// <summary>The arming step moves the tool index on only up to this tool; later calls re-arm it.</summary>
    public const int LastTool = 4;
    /// <summary>How long the win waits once <see cref="iswinwait"/> is set.</summary>
    public const float WinDelay = 1.5f;
    /// <summary>How long <see cref="rotardlight"/> waits before the light burst.</summary>
    public const float LightDelay = 0.5f;

    /// <summary>One hand per water spot; shown while the spraying tool is held.</summary>
    public GameObject? hands2;
    /// <summary>The toy with the button tapped twice; hidden until the first tool brings it out.</summary>
    public GameObject? tool1;
    /// <summary>The baby; her animator has the boolean "cray".</summary>
    public GameObject? baby;
    public GameObject? prefabtool2;
    public GameObject? prefabtool3;
    /// <summary>Above 1, the next frame resets it and arms the next tool (for scene content that sets it).</summary>
    public int currenttool2;
    /// <summary>Targets for a carried clone; all disarmed on start, the first armed with the second tool.</summary>
    public recepttool1lvl6[] rss1 = Array.Empty<recepttool1lvl6>();
    /// <summary>The target armed together with the last tool.</summary>
    public recepttool1lvl6? rss2;

    protected override void OnStart()
    {
        SoundCalls.Play(this, "17");
        hands2!.SetActive(false);
        tool1!.SetActive(false);
        currenttool2 = 0;
        currenttool = 0;
        iswin = false;
        currenthand = 0;
        foreach (var target in rss1) target.cando = false;
        CollectHands();
        allownexttool();
    }

    protected override float SecondsBeforeWin => WinDelay;

    protected override void OnUpdate()
    {
        if (ArmNextToolOnRequest(ref currenttool2)) return;
        base.OnUpdate();
    }

    /// <summary>
    /// Uncovers the current tool, makes it the only one that moves and lets it take a touch. The clone
    /// target of the second tool and of the last one are armed with them; the later tools get a jingle.
    /// </summary>
    public override void allownexttool()
    {
        ArmCurrentTool<toolscript6, objectmovescriptlvl6>(showIfHidden: false);
        switch (currenttool)
        {
            case 1:
                rss1[0].cando = true;
                break;
            case 2:
            case 3:
                SoundCalls.Play(this, "happy");
                break;
            case 4:
                SoundCalls.Play(this, "happy");
                rss2!.cando = true;
                break;
        }
        MoveToolIndexOn(LastTool);
    }

    public void hidehand2(int currenthand2) => hands2!.Transform.GetChild(currenthand2).GameObject.SetActive(false);

    /// <summary>Animation event or button: the second tool may make one more clone.</summary>
    public void allowdoitagain() => tools[1].GetComponent<toolscript6>()!.cando = true;

    public void allowtool1() => tool1!.SetActive(true);

    public void addragwa() => tools[2].GetComponent<objectmovescriptlvl6>()!.currentragwa += 1;

    public void addwater() => tools[3].GetComponent<objectmovescriptlvl6>()!.currentwater += 1;

    public void animbabycry()
    {
        SoundCalls.Play(this, "18");
        baby!.GetComponent<Animator>()!.SetBool("cray", true);
    }

    public void animbabyhappy()
    {
        SoundCalls.Stop(this, "18");
        baby!.GetComponent<Animator>()!.SetBool("cray", false);
    }

    public void creattool2(Vector3 pos) => Clone(prefabtool2!, pos);

    public void creattool3(Vector3 pos) => Clone(prefabtool3!, pos);

    /// <summary>Animation event: a light burst half a second from now.</summary>
    public void rotardlight() => StartRoutine(LightAfter(LightDelay));
}
