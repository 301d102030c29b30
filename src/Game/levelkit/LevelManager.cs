using System.Collections;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Timing;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// What every level manager has in common: it arms the level's tools one after another, shows and hides
/// the pointing hands and hint pictures, brings out the balloons and the light burst, and once a win relay
/// has set <see cref="iswin"/> it stores the progress and closes the scene through its transition.
/// Each level's manager derives from it and adds its own fields, its start and its arming step.
/// </summary>
public abstract class LevelManager : Component
{
    public GameObject? handparent;
    /// <summary>Filled on start from the children of <see cref="handparent"/>.</summary>
    public List<GameObject> hands = new();
    public int currenthand;
    public List<GameObject> tools = new();
    public int currenttool;
    public GameObject? prefablight;
    public bool iswin;
    /// <summary>This level's number; the win stores one more under "lvl".</summary>
    public int currentlvl;
    public GameObject? ballons;
    public GameObject? affichageparent;
    /// <summary>Filled on start from the children of <see cref="affichageparent"/>.</summary>
    public List<GameObject> affichages = new();
    public int currentaffichage;
    private bool armingOver;

    /// <summary>
    /// Set once the level's win shows (balloons up, or the win step ran): from then on no pointing hand or
    /// hint picture may show, even one that a delayed routine or a late animation event asks for.
    /// </summary>
    public bool Celebrating { get; private set; }

    /// <summary>The start most levels share: not won, and the first tool, hand and hint are the current ones.</summary>
    protected void StartFromFirstTool()
    {
        iswin = false;
        currentaffichage = 0;
        currenttool = 0;
        currenthand = 0;
    }

    /// <summary>Appends the children of the hand and hint parents, in child order, as most levels' starts do.</summary>
    protected void CollectHandsAndHints()
    {
        CollectHands();
        CollectHints();
    }

    /// <summary>Appends the children of <see cref="handparent"/> to <see cref="hands"/>, in child order.</summary>
    protected void CollectHands() => CollectChildren(handparent!, hands);

    /// <summary>Appends the children of <see cref="affichageparent"/> to <see cref="affichages"/>, in child order.</summary>
    protected void CollectHints() => CollectChildren(affichageparent!, affichages);

    /// <summary>Appends the children of <paramref name="parent"/> to <paramref name="into"/>, in child order.</summary>
    protected static void CollectChildren(GameObject parent, List<GameObject> into)
    {
        for (var i = 0; i < parent.Transform.ChildCount; i++) into.Add(parent.Transform.GetChild(i).GameObject);
    }

    /// <summary>
    /// The level's arming step: it arms the current tool and moves the tool index on. Each level decides
    /// what arming means and where the index stops; scenes and tools call it by this name.
    /// </summary>
    public abstract void allownexttool();

    /// <summary>
    /// The part of arming that every level shares: the current tool is uncovered, becomes the only one
    /// breathing, is shown again if it was hidden (only where <paramref name="showIfHidden"/>: a level whose
    /// draggable hides while it is away), and its tap is armed. A tool without its tap component throws
    /// here, before the level arms its drag or moves any index, so the next call tries the same tool.
    /// </summary>
    /// <returns>The armed tool, so that the level can arm its own drag.</returns>
    protected GameObject ArmCurrentTool<TTap>(bool showIfHidden) where TTap : TapTool
    {
        allowcurrenttool();
        resetallanimationtool();
        var tool = tools[currenttool];
        if (showIfHidden && !tool.ActiveInHierarchy) tool.SetActive(true);
        tool.GetComponent<Animator>()!.Enabled = true;
        // Once the level's last step is done a tool is still set going (its clip may be how the level ends)
        // but takes no touch.
        tool.GetComponent<TTap>()!.cando = !armingOver;
        return tool;
    }

    /// <summary>
    /// <see cref="ArmCurrentTool{TTap}"/> for a level whose tools may also be dragged: once its tap is armed,
    /// the tool's draggable of the level's kind, if it has one, is armed too.
    /// </summary>
    protected GameObject ArmCurrentTool<TTap, TDrag>(bool showIfHidden) where TTap : TapTool where TDrag : Draggable
    {
        var tool = ArmCurrentTool<TTap>(showIfHidden);
        var draggable = tool.GetComponent<TDrag>();
        if (draggable is not null) draggable.doit = !armingOver;
        return tool;
    }

    /// <summary>
    /// The index step that follows arming in most levels: the hint index names the tool just armed, and the tool
    /// index moves on to the next one, but never past <paramref name="lastTool"/>, which later calls re-arm.
    /// </summary>
    protected void MoveOnFrom(int armed, int lastTool)
    {
        currentaffichage = armed;
        if (armed < lastTool) currenttool = armed + 1;
    }

    /// <summary>The index step of the levels without hint pictures: the tool index moves on, never past <paramref name="lastTool"/>.</summary>
    protected void MoveToolIndexOn(int lastTool)
    {
        if (currenttool < lastTool) currenttool += 1;
    }

    /// <summary>
    /// Scene content asks for the next tool by counting <paramref name="requests"/> past 1: the next frame
    /// clears the count and arms the tool. True when it did, and the frame has nothing more to do.
    /// </summary>
    protected bool ArmNextToolOnRequest(ref int requests)
    {
        if (requests <= 1) return false;
        requests = 0;
        allownexttool();
        return true;
    }

    public void resethand()
    {
        foreach (var hand in hands) hand.SetActive(false);
    }

    public void allowcurrenthand()
    {
        resethand();
        if (Celebrating) return;
        // Past the end of the list no hand shows; that is how a level says "nothing more to point at".
        if (currenthand >= 0 && currenthand < hands.Count) hands[currenthand].SetActive(true);
    }

    public void resetaffichages()
    {
        foreach (var hint in affichages) hint.SetActive(false);
    }

    public void allowcurrentaffichage()
    {
        resetaffichages();
        if (Celebrating) return;
        if (currentaffichage >= 0 && currentaffichage < affichages.Count) affichages[currentaffichage].SetActive(true);
    }

    public void allowballon()
    {
        ballons!.SetActive(true);
        EndArming();
        StartCelebrating();
    }

    /// <summary>The win is on screen: every hand and hint goes, and none comes back.</summary>
    protected void StartCelebrating()
    {
        Celebrating = true;
        resethand();
        resetaffichages();
    }

    public void applylight() => Clone(prefablight!, System.Numerics.Vector3.Zero);

    /// <summary>A light burst <paramref name="seconds"/> from now.</summary>
    protected IEnumerator LightAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        applylight();
    }

    /// <summary>The current hand <paramref name="seconds"/> from now, whichever hand is current by then.</summary>
    protected IEnumerator ShowCurrentHandAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        allowcurrenthand();
    }

    public void resetallanimationtool()
    {
        foreach (var tool in tools) tool.GetComponent<Animator>()!.Enabled = false;
    }

    public void allowcurrenttool()
    {
        if (currenttool < 0 || currenttool >= tools.Count) return;
        tools[currenttool].Transform.GetChild(0).GameObject.SetActive(false);
    }

    /// <summary>
    /// A step done with a device that follows the finger is over: the device is taken out of play, if one is
    /// in play, and <paramref name="tool"/>, the tool it stood for, takes no touch and stops pulsing. A release
    /// the device saw in the very frame the step ended has handed that tool back; the step is over all the same.
    /// The device is also switched off, not only destroyed: it is a clone, so it comes later in scene order,
    /// and its own step in this frame would hide the cursor again and could still take a release as "let go early".
    /// </summary>
    protected void RemoveFingerDevice(int tool)
    {
        if (DisarmTool(tools[tool])) tools[tool].GetComponent<Animator>()!.Enabled = false;
        var device = FindLive<controlldevice>();
        if (device is null) return;
        device.Enabled = false;
        Destroy(device.GameObject);
    }

    /// <summary>
    /// The level's last step is done (the balloons are up, the babies have their food, the win is on its way):
    /// no tool takes a touch from now on. Whatever arms a tool later (a late event, a release seen in the same
    /// frame) is undone at this manager's next step, so nothing new can start; the win comes as before.
    /// Animators are left alone: a level may finish through a tool's animation (level 22's last tool is the
    /// manager's own object, whose clip asks for the win).
    /// </summary>
    public void EndArming()
    {
        armingOver = true;
        foreach (var tool in tools) DisarmTool(tool);
    }

    /// <summary>
    /// Its tap takes no touch and its drag no pick-up (one in the hand ends as usual). True if it was armed.
    /// </summary>
    private static bool DisarmTool(GameObject tool)
    {
        var armed = false;
        // Indexed: it runs every frame once arming is over, and a foreach over the read-only list boxes.
        var components = tool.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is TapTool { cando: true } tap)
            {
                tap.cando = false;
                armed = true;
            }
            else if (c is Draggable { doit: true, canmove: false } drag)
            {
                drag.doit = false;
                armed = true;
            }
        }
        return armed;
    }

    protected override void OnUpdate() => RunWinStep();

    /// <summary>
    /// The win step: once a relay has set <see cref="iswin"/>, store the progress, close the scene and stop
    /// this manager's per-frame work for good (its operations stay callable). Setting the flag twice in one
    /// frame still wins once, because the flag is cleared before anything else.
    /// </summary>
    protected void RunWinStep()
    {
        if (armingOver || iswin) EndArming();
        if (!iswin) return;
        iswin = false;
        StartCelebrating();
        var won = currentlvl;
        currentlvl += 1;
        BeforeStoringProgress();
        SavedProgress.RecordWin(Store, won);
        Transitions.Close(this);
        Enabled = false;
    }

    /// <summary>A level that records more than the progress on its win (the last level) does it here.</summary>
    protected virtual void BeforeStoringProgress() { }
}
