using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl8;

/// <summary>
/// The free-choice scene: each category button shows that category's next item on the girl, with a
/// light burst, a pop and the category's own light; the repeat button puts her back in her opening look;
/// the finishing tick sends up the balloon, whose animation ends the level. There is no wrong choice, so
/// nothing here can fail a child; the win stores "anim" as well as the progress.
/// </summary>
public sealed class managerlvl8 : Component
{
    /// <summary>Room for this many categories: the start gives every one an index.</summary>
    public const int MaxCategories = 8;

    /// <summary>One parent per category; its children, in child order, are the category's items.</summary>
    public List<GameObject> parenttools = new();
    /// <summary>One record per category, in the order of <see cref="parenttools"/>; the start fills them.</summary>
    public List<tools> toolsing = new();
    /// <summary>The item each category shows; the scene leaves it empty and the start appends eight zeros.</summary>
    public List<int> currentcategorie = new();
    public bool iswin;
    public int currentlvl;
    public GameObject? repeatelvlbutton;
    /// <summary>One light per category; at most one is on.</summary>
    public List<GameObject> lightes = new();
    public GameObject? prefablight;
    public GameObject? ballon;

    /// <summary>A category's items, gathered on start from its parent's children.</summary>
    public sealed class tools
    {
        public List<GameObject> toolschildren = new();
    }

    protected override void OnStart()
    {
        // The items keep the look the scene gives them: the scene is authored in the reset look.
        resetlightes();
        repeatelvlbutton!.SetActive(false);
        for (var i = 0; i < parenttools.Count; i++)
        {
            var parent = parenttools[i].Transform;
            for (var c = 0; c < parent.ChildCount; c++) toolsing[i].toolschildren.Add(parent.GetChild(c).GameObject);
        }
        for (var i = 0; i < MaxCategories; i++) currentcategorie.Add(0);
    }

    /// <summary>A category's button: the next item of category <paramref name="currenttool"/>, after its last the first again.</summary>
    public void button(int currenttool)
    {
        var i = currenttool;
        applylight();
        SoundCalls.Play(this, "23");
        if (!lightes[i].ActiveInHierarchy)
        {
            resetlightes();
            lightes[i].SetActive(true);
        }
        if (!repeatelvlbutton!.ActiveInHierarchy) repeatelvlbutton.SetActive(true);
        var items = toolsing[i].toolschildren;
        currentcategorie[i] = currentcategorie[i] < items.Count - 1 ? currentcategorie[i] + 1 : 0;
        resettool(i);
        items[currentcategorie[i]].SetActive(true);
    }

    /// <summary>Back to the opening look: her outfit, hair and shoes show their first item, the optional categories nothing.</summary>
    public void reseteverythings()
    {
        SoundCalls.Play(this, "button");
        for (var i = 0; i < toolsing.Count; i++)
        {
            var items = toolsing[i].toolschildren;
            if (i == 2 || i > 3)
            {
                foreach (var item in items) item.SetActive(false);
                continue;
            }
            items[0].SetActive(true);
            for (var k = 1; k < items.Count; k++) items[k].SetActive(false);
        }
        for (var i = 0; i < currentcategorie.Count; i++) currentcategorie[i] = 0;
        resetlightes();
        repeatelvlbutton!.SetActive(false);
    }

    /// <summary>The finishing tick: the balloon goes up; its animation's event ends the level.</summary>
    public void finishlvl()
    {
        SoundCalls.Play(this, "button");
        ballon!.SetActive(true);
    }

    public void resetlightes()
    {
        foreach (var light in lightes) light.SetActive(false);
    }

    public void applylight() => Clone(prefablight!, System.Numerics.Vector3.Zero);

    public void resettool(int currenttool)
    {
        foreach (var item in toolsing[currenttool].toolschildren) item.SetActive(false);
    }

    /// <summary>
    /// The win step of every level manager, with the last level's mark: once the balloon's relay has set
    /// <see cref="iswin"/>, store "anim" and the progress, close the curtain and stop for good.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!iswin) return;
        iswin = false;
        var won = currentlvl;
        currentlvl += 1;
        SavedProgress.RecordLastLevelWon(Store);
        SavedProgress.RecordWin(Store, won);
        Transitions.Close(this);
        Enabled = false;
    }
}
