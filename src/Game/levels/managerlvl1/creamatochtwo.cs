using TinyCarers.Engine.Rendering;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl1;

/// <summary>
/// The second stage of a rubbing surface, enabled by the first: rubbing fades the surface and its stain
/// together, one step's length of alpha per physics step; once faded the level moves on with a light burst.
/// </summary>
public sealed class creamatochtwo : RubbingSurface
{
    public float startvalue;
    public float finalvalue;
    private SpriteRenderer? spr;
    public SpriteRenderer? tach;

    protected override void OnStart()
    {
        spr = GameObject.GetComponent<SpriteRenderer>();
        base.OnStart();
        // White on purpose: the surface and the stain carry their colours in the art itself.
        spr!.Color = Color.White with { A = startvalue };
        tach!.Color = Color.White with { A = startvalue };
    }

    private protected override void WhileRubbed()
    {
        var manager = FindLive<managerlvl1>()!;
        if (manager.hands[0].ActiveInHierarchy) manager.resethand();
    }

    private protected override void RubbedFor(float seconds) => blowcreama(seconds);

    public void blowcreama(float valueadd)
    {
        var a = spr!.Color.A;
        if (a > finalvalue)
        {
            spr.Color = Color.White with { A = a - valueadd };
            tach!.Color = spr.Color;
            return;
        }
        StopRubbing();
        var manager = FindLive<managerlvl1>()!;
        manager.applylight();
        manager.allownexttool();
        SoundCalls.Play(this, "4");
        manager.resetaffichages();
        manager.resethand();
        manager.currenthand += 1;
        GameObject.SetActive(false);
    }
}
