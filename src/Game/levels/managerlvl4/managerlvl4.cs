using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Rendering;
using TinyCarers.Game.LevelKit;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl4;

/// <summary>
/// Level 4's manager: bath time for three babies. It arms the five tools in order (the tap, the shampoo,
/// the sponge, the towel, the duck), keeps the foam and water counts for the sponge and the towel, makes
/// the duck that follows the finger, drives the babies' animator, and ends the duck's phase with the
/// balloons once the duck has reached a baby.
/// </summary>
public sealed class managerlvl4 : LevelManager
{
    /// <summary>The duck: arming stops here, and later calls re-arm it.</summary>
    public const int LastTool = 4;
    public const int SpongeTool = 2;
    public const int TowelTool = 3;

    /// <summary>Nothing reads it; kept for the scene editor.</summary>
    public int currentbaby;
    public Animator? babiesanim;
    /// <summary>The foam pictures on the babies' heads, shown one by one by <see cref="allowragwa"/>.</summary>
    public List<GameObject> ragwas = new();
    public int currentragwa;
    /// <summary>Entry k counts how often the draggable at tools[k] has been brought back.</summary>
    public List<int> currenttimes = new();
    public GameObject? water;
    public Sprite? cleaner1;
    public Sprite? cleaner2;
    public List<GameObject> taches = new();
    public GameObject? prefabtool5;
    /// <summary>Babies' spots the duck has reached since the manager last looked.</summary>
    public int currenttool5;
    public GameObject? handparenttool5;
    public List<GameObject> handstool5 = new();

    protected override void OnStart()
    {
        CollectChildren(handparenttool5!, handstool5);
        water!.SetActive(false);
        currentaffichage = 0;
        currentragwa = 0;
        iswin = false;
        currenttool = 0;
        currenthand = 0;
        CollectHands();
        foreach (var foam in ragwas) foam.SetActive(false);
        CollectHints();
        allownexttool();
    }

    /// <summary>
    /// Arms the current tool: uncovers it, makes it the only one breathing, shows it if it was hidden
    /// (a draggable is hidden while it is away at a baby), and arms its tap and its drag.
    /// </summary>
    public override void allownexttool()
    {
        var k = currenttool;
        ArmCurrentTool<toolscriptlvl4, objectmove4g2>(showIfHidden: true);
        MoveOnFrom(k, LastTool);
    }

    public void allowragwa()
    {
        ragwas[currentragwa].SetActive(true);
        currentragwa += 1;
    }

    /// <summary>A stain spot was rubbed: the sponge counts one.</summary>
    public void addragwa() => tools[SpongeTool].GetComponent<objectmove4g2>()!.currentragwa += 1;

    /// <summary>A drop was wiped: the towel counts one.</summary>
    public void addwater() => tools[TowelTool].GetComponent<objectmove4g2>()!.currentwater += 1;

    public void creattool5(Vector3 pos) => Clone(prefabtool5!, pos);

    public void allowhand5() => handparenttool5!.SetActive(true);

    public void hidehand5() => handparenttool5!.SetActive(false);

    public void hidehandtool5(int currenthand) => handstool5[currenthand].SetActive(false);

    public void allowtool2() => tools[1].GetComponent<Animator>()!.SetBool("tool2", true);

    public void allowtool3() => tools[2].GetComponent<Animator>()!.SetBool("tool3", true);

    public void resetanimbaby()
    {
        SoundCalls.Stop(this, "laugh");
        babiesanim!.SetBool("slip", false);
        babiesanim.SetBool("laugh", false);
    }

    public void applybabyanim()
    {
        resetanimbaby();
        babiesanim!.SetBool("slip", true);
    }

    public void applylaughanim()
    {
        resetanimbaby();
        SoundCalls.Play(this, "laugh");
        babiesanim!.SetBool("laugh", true);
    }

    protected override void OnUpdate()
    {
        if (currenttool5 >= 1) EndDuckPhase();
        RunWinStep();
    }

    /// <summary>
    /// The duck has reached a baby: take it from the finger, put the duck back on its shelf and bring out
    /// the balloons.
    /// </summary>
    private void EndDuckPhase()
    {
        currenttool5 = 0;
        RemoveFingerDevice(LastTool);
        tools[LastTool].GetComponent<SpriteRenderer>()!.Enabled = true;
        World.Cursor.Visible = true;
        allowballon();
        resetaffichages();
    }
}
