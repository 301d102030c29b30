using TinyCarers.Engine.Rendering;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl1;

/// <summary>
/// The first stage of a rubbing surface: rubbing it (finger down inside its outline) counts time in physics
/// steps, which turns its picture to the second and then the third image; then the fading stage takes over.
/// Lifting the finger only pauses the count. Level 22 uses the same surface with its own manager (its branch
/// lives with that level).
/// </summary>
public sealed partial class creamatouchscript : RubbingSurface
{
    /// <summary>Counted rubbing time grows by this share of each physics step.</summary>
    public const float RubRate = 0.7f;

    public float startvalue1;
    public float startvalue2;
    public List<Sprite> images = new();
    public float currenttime;
    private SpriteRenderer? spr;
    public bool isfirst;
    public bool islvl2;

    protected override void OnStart()
    {
        currenttime = 0;
        isfirst = false;
        base.OnStart();
        spr = GameObject.GetComponent<SpriteRenderer>();
    }

    private protected override void WhileRubbed()
    {
        if (islvl2) HideRubHandLevel22();
        else HideRubHand();
    }

    private protected override void RubbedFor(float seconds) => blowcreama(seconds * RubRate);

    public void blowcreama(float valueadd)
    {
        currenttime += valueadd;
        if (currenttime >= startvalue1 && !isfirst)
        {
            spr!.Sprite = images[1];
            isfirst = true;
        }
        if (currenttime >= startvalue2 && isfirst)
        {
            spr!.Sprite = images[2];
            StopRubbing();
            if (islvl2) HandOverLevel22();
            else GameObject.GetComponent<creamatochtwo>()!.Enabled = true;
            Enabled = false;
        }
    }

    /// <summary>The hand that points at a fresh surface goes away as soon as the child starts rubbing.</summary>
    private void HideRubHand()
    {
        var manager = FindLive<managerlvl1>()!;
        if (manager.hands[1].ActiveInHierarchy) manager.resethand();
    }

    partial void HideRubHandLevel22();
    partial void HandOverLevel22();
}
