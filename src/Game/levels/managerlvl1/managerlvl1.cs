using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl1;

/// <summary>
/// Level 1's manager: a girl who is creamed, fed, combed, dressed and given the phone. It arms the tools
/// in order (only the first five: later steps are pre-armed in the scene and revealed by a drop target),
/// drives the girl's animator, swaps her clothes and brings out the comb device.
/// </summary>
public sealed class managerlvl1 : LevelManager
{
    /// <summary>The arming step moves the tool index on only up to this tool; later calls re-arm it.</summary>
    public const int LastTool = 4;

    /// <summary>The device that the box tool hands out; hidden on start.</summary>
    public GameObject? tool1;
    public GameObject? girl;
    /// <summary>The clothes worn at first and the clothes put on by the dress drop.</summary>
    public List<GameObject> wears = new();

    protected override void OnStart()
    {
        iswin = false;
        currentaffichage = 0;
        tool1!.SetActive(false);
        currenthand = 0;
        currenttool = 0;
        CollectHandsAndHints();
        allownexttool();
    }

    /// <summary>Arms the current tool: uncovers it, makes it the only one breathing, and arms its tap and drag.</summary>
    public override void allownexttool()
    {
        var k = currenttool;
        ArmCurrentTool<toolscriptlvl1, objectmovescript>(showIfHidden: false);
        MoveOnFrom(k, LastTool);
    }

    public void tool1allow() => tool1!.SetActive(true);

    public void allowtool2() => tools[1].GetComponent<Animator>()!.SetBool("tool2", true);

    public void allowtool3() => GirlAnimator.SetBool("eat", true);

    public void tool4allow()
    {
        wears[1].SetActive(true);
        wears[0].SetActive(false);
    }

    public void allowtool5() => GirlAnimator.SetBool("call", true);

    public void resetgirlanim()
    {
        GirlAnimator.SetBool("eat", false);
        GirlAnimator.SetBool("call", false);
        GirlAnimator.SetBool("cry", false);
    }

    private Animator GirlAnimator => girl!.GetComponent<Animator>()!;
}
