using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl2;

/// <summary>
/// Level 2's manager: the doctor's visit. It arms the five tools one after another; each dropped tool starts
/// its obstacle animation, whose events drive the rest of the step (the girl's crying, the open nightdress,
/// the bulb and the bottle) and arm the next tool at their end.
/// </summary>
public sealed class managerlvl2 : LevelManager
{
    /// <summary>The arming step moves the tool index on only up to this tool; later calls re-arm it.</summary>
    public const int LastTool = 4;

    public GameObject? girl;
    /// <summary>The animations the drop targets start, by the index of the tool that was dropped.</summary>
    public List<GameObject> toolsobstacles = new();
    /// <summary>The girl's nightdress: entry 0 closed, entry 1 open.</summary>
    public List<GameObject> wear = new();

    protected override void OnStart()
    {
        StartFromFirstTool();
        CollectHandsAndHints();
        allownexttool();
    }

    /// <summary>
    /// Arms the current tool: uncovers it, makes it the only one breathing, and arms its tap and its drag.
    /// The hint index names the tool just armed. A tool without its tap component stops the arming before
    /// the indices move, so the same tool is tried again by the next call.
    /// </summary>
    public override void allownexttool()
    {
        var k = currenttool;
        ArmCurrentTool<toolscriptlvl2, obstaclemovescriptg3>(showIfHidden: false);
        MoveOnFrom(k, LastTool);
    }

    /// <summary>A drop target starts the animation of the tool that reached it.</summary>
    public void allowobstacletool(int currenttool) => toolsobstacles[currenttool].SetActive(true);

    public void allowgirlcry() => GirlAnimator.SetBool("cry", true);

    public void resetgirlanim() => GirlAnimator.SetBool("cry", false);

    /// <summary>Opens or closes the nightdress; the new state is shown before the old one goes, so she is never bare.</summary>
    public void changewear(bool isopen)
    {
        if (isopen)
        {
            wear[1].SetActive(true);
            wear[0].SetActive(false);
        }
        else
        {
            wear[0].SetActive(true);
            wear[1].SetActive(false);
        }
    }

    private Animator GirlAnimator => girl!.GetComponent<Animator>()!;
}
