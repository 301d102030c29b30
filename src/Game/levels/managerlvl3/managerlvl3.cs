using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl3;

/// <summary>
/// Level 3's manager: the girl who cries, then the baby. It arms the five tools one after another; two drop
/// targets start obstacle animations, and the events of those and of the scene's other animated objects
/// (the reading, the scissors and plate, the baby's arrival, the balloons) drive the rest of the course.
/// Arming shows no hint and no hand: they appear when the child picks a tool up.
/// </summary>
public sealed class managerlvl3 : LevelManager
{
    /// <summary>The arming step moves the tool index on only up to this tool; later calls re-arm it.</summary>
    public const int LastTool = 4;

    public GameObject? girl;
    /// <summary>The animations the two level-3 drop flags start (entries 0 and 1).</summary>
    public List<GameObject> toolsobstacles = new();
    public GameObject? timeobject;
    public GameObject? babyobject;
    public GameObject? plateobject;
    public GameObject? soraobject;
    public GameObject? tuyouobject;
    public GameObject? scissorobject;
    public GameObject? fixerobject;

    protected override void OnStart()
    {
        StartFromFirstTool();
        CollectHandsAndHints();
        allownexttool();
        allowgirlcry();
    }

    /// <summary>
    /// Arms the current tool: uncovers it, makes it the only one breathing, and arms its tap and (on a
    /// draggable) its drag. The hint index names the tool just armed. A tool without its tap component stops
    /// the arming before the drag and the indices, so the same tool is tried again by the next call.
    /// </summary>
    public override void allownexttool()
    {
        var k = currenttool;
        ArmCurrentTool<toolscriptlvl3, obstaclemovescriptg4>(showIfHidden: false);
        MoveOnFrom(k, LastTool);
    }

    /// <summary>A drop target starts the obstacle animation its flag names.</summary>
    public void allowobstacletool(int currenttool) => toolsobstacles[currenttool].SetActive(true);

    public void allowgirlcry() => GirlAnimator.SetBool("cry", true);

    public void resetgirlanim()
    {
        GirlAnimator.SetBool("eat", false);
        GirlAnimator.SetBool("call", false);
        GirlAnimator.SetBool("cry", false);
    }

    /// <summary>The soother worked: the crying stops and the baby smiles.</summary>
    public void allowhappy()
    {
        SoundCalls.Stop(this, "cry");
        babyobject!.GetComponent<Animator>()!.SetBool("happy", true);
    }

    public void allowtimeobject(bool isopen) => timeobject!.SetActive(isopen);

    public void allowbabyobject(bool isopen) => babyobject!.SetActive(isopen);

    /// <summary>The fixer starts its work and the scissors leave.</summary>
    public void resettool34()
    {
        fixerobject!.GetComponent<Animator>()!.Enabled = true;
        scissorobject!.GetComponent<Animator>()!.SetBool("end", true);
    }

    public void allowplating() => plateobject!.SetActive(true);

    /// <summary>The cut pieces appear before the whole one goes, so the plate is never empty.</summary>
    public void allowplate()
    {
        soraobject!.SetActive(true);
        tuyouobject!.SetActive(false);
    }

    public void allowanimplate() => plateobject!.GetComponent<Animator>()!.Enabled = true;

    /// <summary>
    /// Puts a used draggable back where its drop left it (its start position), visible and inert, so the
    /// room shows what has been done.
    /// </summary>
    internal void BringBack(int tool)
    {
        var target = tools[tool];
        var draggable = target.GetComponent<obstaclemovescriptg4>()!;
        draggable.doit = false;
        draggable.canmove = false;
        target.SetActive(true);
    }

    private Animator GirlAnimator => girl!.GetComponent<Animator>()!;
}
