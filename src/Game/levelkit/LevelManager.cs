using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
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

    /// <summary>Appends the children of the hand and hint parents, in child order, as every level's start does.</summary>
    protected void CollectHandsAndHints()
    {
        for (var i = 0; i < handparent!.Transform.ChildCount; i++) hands.Add(handparent.Transform.GetChild(i).GameObject);
        for (var i = 0; i < affichageparent!.Transform.ChildCount; i++) affichages.Add(affichageparent.Transform.GetChild(i).GameObject);
    }

    public void resethand()
    {
        foreach (var hand in hands) hand.SetActive(false);
    }

    public void allowcurrenthand()
    {
        resethand();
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
        if (currentaffichage >= 0 && currentaffichage < affichages.Count) affichages[currentaffichage].SetActive(true);
    }

    public void allowballon() => ballons!.SetActive(true);

    public void applylight() => Clone(prefablight!, System.Numerics.Vector3.Zero);

    public void resetallanimationtool()
    {
        foreach (var tool in tools) tool.GetComponent<Animator>()!.Enabled = false;
    }

    public void allowcurrenttool()
    {
        if (currenttool < 0 || currenttool >= tools.Count) return;
        tools[currenttool].Transform.GetChild(0).GameObject.SetActive(false);
    }

    protected override void OnUpdate() => RunWinStep();

    /// <summary>
    /// The win step: once a relay has set <see cref="iswin"/>, store the progress, close the scene and stop
    /// this manager's per-frame work for good (its operations stay callable). Setting the flag twice in one
    /// frame still wins once, because the flag is cleared before anything else.
    /// </summary>
    protected void RunWinStep()
    {
        if (!iswin) return;
        iswin = false;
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
