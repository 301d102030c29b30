using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl5;

/// <summary>
/// Level 5's manager: feeding time for a group of babies. It arms the five tools one after another (the
/// bib on the holder, the cream carried twice as a clone, the bottle dragged to two babies, the cleaner
/// that wipes three spots, and the food), counts the clone targets and the wiped spots, and drives the
/// babies' cry, eat and laugh. The closing animation on the babies' target wins the level.
/// </summary>
public sealed class managerlvl5 : LevelManager
{
    /// <summary>Arming moves on only up to this tool; later calls re-arm it.</summary>
    public const int LastTool = 4;
    public const int CarriedTool = 1;
    public const int DraggedTool = 2;
    public const int CleanerTool = 3;
    /// <summary>Spots the cleaner must wipe before the food comes.</summary>
    public const int SpotsToWipe = 3;

    public Animator? babiesanim;
    /// <summary>Entry 0 counts the dragged tool's trips and so picks its next target.</summary>
    public List<int> currenttimes = new();
    public Sprite? cleaner3;
    public Sprite? cleaner4;
    public GameObject? prefabtool5;
    /// <summary>Clone targets of the carried tool done since the manager last looked.</summary>
    public int currenttool5;
    /// <summary>Spots wiped by the cleaner's clone since the manager last looked.</summary>
    public int currenttool4;
    public List<GameObject> toolsobstacles = new();
    /// <summary>The carried tool's two targets, in the order they are armed.</summary>
    public List<recepttool1lvl6> rss1 = new();
    public GameObject? prefabtool4;
    public GameObject? prefabtool6;
    /// <summary>The dragged tool's pictures: 0 put down, 1 taken up.</summary>
    public List<Sprite> tools3 = new();
    public GameObject? handparenttool5;
    /// <summary>One hand over each spot; filled on start.</summary>
    public List<GameObject> handstool5 = new();

    protected override void OnStart()
    {
        StartFromFirstTool();
        CollectChildren(handparenttool5!, handstool5);
        // The holder's animation arms the first target; until then neither takes a clone.
        foreach (var target in rss1) target.cando = false;
        CollectHandsAndHints();
        allownexttool();
    }

    protected override void OnUpdate()
    {
        if (currenttool5 > 1)
        {
            currenttool5 = 0;
            World.Cursor.Visible = true;
            resetaffichages();
        }
        if (currenttool4 > SpotsToWipe - 1) EndCleanerPhase();
        RunWinStep();
    }

    /// <summary>
    /// The third spot is wiped: take the cleaner's clone from the finger, give the cleaner its resting look
    /// and bring the food.
    /// </summary>
    private void EndCleanerPhase()
    {
        currenttool4 = 0;
        RemoveFingerDevice(CleanerTool);
        tools[CleanerTool].GetComponent<SpriteRenderer>()!.Sprite = cleaner3;
        World.Cursor.Visible = true;
        resetaffichages();
        allownexttool();
    }

    /// <summary>
    /// Arms the current tool: uncovers it, makes it the only one breathing, shows it if it was hidden (the
    /// dragged tool is hidden while away at a baby), and arms its tap and its drag. Arming stops moving on
    /// at the food, which every later call arms again.
    /// </summary>
    public override void allownexttool()
    {
        var k = currenttool;
        ArmCurrentTool<toolscriptlvl5, objectmove5g2>(showIfHidden: true);
        MoveOnFrom(k, LastTool);
    }

    public void allowhand5() => handparenttool5!.SetActive(true);

    public void hidehand5() => handparenttool5!.SetActive(false);

    public void hidehandtool5(int currenthand) => handstool5[currenthand].SetActive(false);

    public void allowobstacletool(int currenttool) => toolsobstacles[currenttool].SetActive(true);

    public void creattool4(Vector3 pos) => Clone(prefabtool4!, pos);

    public void creattool5(Vector3 pos) => Clone(prefabtool5!, pos);

    public void creattool6(Vector3 pos) => Clone(prefabtool6!, pos);

    public void changetool3(bool istake) =>
        tools[DraggedTool].GetComponent<SpriteRenderer>()!.Sprite = istake ? tools3[1] : tools3[0];

    public void allowtool2() => tools[1].GetComponent<Animator>()!.SetBool("tool2", true);

    public void allowtool3() => tools[2].GetComponent<Animator>()!.SetBool("tool3", true);

    public void resetanimbaby() => Babies.Quieten(this, babiesanim!);

    /// <summary>The holder's first tool is handed over with the babies' crying.</summary>
    public void applyfirstrss() => rss1[0].cando = true;

    public void applybabyanim()
    {
        SoundCalls.Play(this, "cry");
        babiesanim!.SetBool("cry", true);
    }

    public void applyeatanim() => babiesanim!.SetBool("eat", true);

    public void applylaughanim()
    {
        SoundCalls.Play(this, "laugh");
        babiesanim!.SetBool("laugh", true);
    }
}
