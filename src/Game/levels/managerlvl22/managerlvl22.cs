using System.Collections;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Timing;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl22;

/// <summary>
/// Level 22's manager: the second part of the doctor's visit. First the crying girl is treated with the
/// tools armed one after another; then two crying babies get their turn (snip, then close the nappy).
/// Its hands come from the scene, not from a parent. The level is won 1.5 s after the scene sets
/// <see cref="iswinwait"/>.
/// </summary>
public sealed class managerlvl22 : DelayedWinLevelManager
{
    /// <summary>The arming step moves the tool index on only up to this tool; later calls re-arm it.</summary>
    public const int LastTool = 11;

    /// <summary>Seconds from the scene's "wait, then win" to the win.</summary>
    public const float WinDelay = 1.5f;

    /// <summary>Seconds from arming a cutting or nappy tool to its hand.</summary>
    public const float HandDelay = 0.5f;

    /// <summary>The second baby starts crying this long after the first.</summary>
    public const float SecondCryDelay = 0.5f;

    public GameObject? tool3;
    public GameObject? toolsp1;
    public GameObject? toolsp2;
    public GameObject? girl;
    public List<GameObject> openions = new();
    public GameObject? baby1;
    public GameObject? baby2;
    public Animator? baby1anim;
    public Animator? baby2anim;
    public GameObject? babbies;
    public List<GameObject> fotaopen = new();
    public List<GameObject> fotaclose = new();
    public List<GameObject> objectfall = new();
    public List<GameObject> objectfall2 = new();
    /// <summary>Not reset on start: the scene's value is the first index used.</summary>
    public int currenttol7;
    public List<tool7lvl2g2script> tools7 = new();
    /// <summary>Not reset on start: the scene's value is the first index used.</summary>
    public int currenttol9;
    public List<tool7lvl2g2script> tools9 = new();

    protected override void OnStart()
    {
        StartFromFirstTool();
        CollectHints();
        allownexttool();
        GirlAnimator.SetBool("cry", true);
    }

    protected override float SecondsBeforeWin => WinDelay;

    /// <summary>
    /// Arms the current tool: uncovers it, shows it if it was hidden, makes it the only one moving, and arms
    /// its tap and its drag. The hint index names the tool just armed.
    /// </summary>
    public override void allownexttool()
    {
        var k = currenttool;
        ArmCurrentTool<toolscriptlvl2, objectmovescriptg2lvl2>(showIfHidden: true);
        // Past the last tool neither index changes.
        if (k <= LastTool) MoveOnFrom(k, LastTool);
    }

    public void allowtool7()
    {
        // The hand comes even when the list is used up: the routine starts before the list is read.
        StartRoutine(ShowCurrentHandAfter(HandDelay));
        tools7[currenttol7].cando = true;
        currenttol7 += 1;
    }

    public void allowtool9()
    {
        StartRoutine(ShowCurrentHandAfter(HandDelay));
        tools9[currenttol9].cando = true;
        currenttol9 += 1;
    }

    public void allowmaskp1() => toolsp1!.GetComponent<Animator>()!.Enabled = true;

    public void popupp2() => toolsp2!.SetActive(true);

    public void allowtool2() => tools[1].GetComponent<Animator>()!.SetBool("tool2", true);

    public void allowtool3() => tool3!.SetActive(true);

    public void applyeat() => GirlAnimator.SetBool("eat", true);

    public void resetgirlanim()
    {
        GirlAnimator.SetBool("eat", false);
        GirlAnimator.SetBool("cry", false);
    }

    public void resetopenion()
    {
        foreach (var openion in openions) openion.SetActive(false);
    }

    public void applyopenion(int currentopenion)
    {
        resetopenion();
        openions[currentopenion].SetActive(true);
    }

    /// <summary>The babies' part opens: both cry, the second a moment after the first.</summary>
    public void applybabies()
    {
        SoundCalls.Play(this, "cry1");
        StartRoutine(rotardcry2());
        babbies!.SetActive(true);
        baby1anim!.SetBool("cry", true);
        baby2anim!.SetBool("cry", true);
    }

    public void resetanimbaby1()
    {
        SoundCalls.Stop(this, "cry1");
        ResetBaby(baby1anim!);
    }

    public void resetanimbaby2()
    {
        SoundCalls.Stop(this, "cry2");
        ResetBaby(baby2anim!);
    }

    /// <summary>
    /// Calms one baby and starts its animation by name. It takes two arguments, so no animation event or
    /// button can call it; the scene calms the babies through <see cref="resetanimbaby1"/> and <see cref="resetanimbaby2"/>.
    /// </summary>
    public void applybabyanim(int currentbaby, string nameanim)
    {
        switch (currentbaby)
        {
            case 0:
                resetanimbaby1();
                baby1!.GetComponent<Animator>()!.SetBool(nameanim, true);
                break;
            case 1:
                resetanimbaby2();
                baby2!.GetComponent<Animator>()!.SetBool(nameanim, true);
                break;
        }
    }

    /// <summary>A nappy tool was tapped: its open picture goes, the closed one comes.</summary>
    public void allowfota(int currentfota)
    {
        fotaopen[currentfota].SetActive(false);
        fotaclose[currentfota].SetActive(true);
    }

    public void fallobjectfct1() => objectfall[2].GetComponent<Animator>()!.Enabled = true;

    public void fallobjectfct2() => objectfall2[2].GetComponent<Animator>()!.Enabled = true;

    public void fallresetobject1()
    {
        objectfall[0].GetComponent<Animator>()!.SetBool("fall", true);
        objectfall[1].GetComponent<Animator>()!.SetBool("fall", true);
    }

    public void fallresetobject2()
    {
        objectfall2[0].GetComponent<Animator>()!.SetBool("fall", true);
        objectfall2[1].GetComponent<Animator>()!.SetBool("fall", true);
    }

    private IEnumerator rotardcry2()
    {
        yield return new WaitSeconds(SecondCryDelay);
        SoundCalls.Play(this, "cry2");
    }

    private static void ResetBaby(Animator baby)
    {
        baby.SetBool("cry", false);
        baby.SetBool("eat", false);
        baby.SetBool("slip", false);
        baby.SetBool("happy", false);
    }

    private Animator GirlAnimator => girl!.GetComponent<Animator>()!;
}
