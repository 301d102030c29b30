using System.Numerics;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl1;

/// <summary>
/// The second stage of a rubbing surface, enabled by the first: rubbing fades the surface and its stain
/// together, one step's length of alpha per physics step; once faded the level moves on with a light burst.
/// </summary>
public sealed class creamatochtwo : Component, ITouchable
{
    private Vector2 mousepos;
    private Collider2D? col;
    private bool cando;
    public float startvalue;
    public float finalvalue;
    public bool isover;
    private SpriteRenderer? spr;
    public SpriteRenderer? tach;

    protected override void OnStart()
    {
        spr = GameObject.GetComponent<SpriteRenderer>();
        isover = false;
        mousepos = Vector2.Zero;
        col = GameObject.GetComponent<Collider2D>();
        // White on purpose: the surface and the stain carry their colours in the art itself.
        spr!.Color = Color.White with { A = startvalue };
        tach!.Color = Color.White with { A = startvalue };
    }

    protected override void OnUpdate()
    {
        if (isover) return;
        var p = PointerWorld;
        mousepos = new Vector2(p.X, p.Y);
        if (Pointer.Held && col!.OverlapPoint(mousepos))
        {
            cando = true;
            var manager = FindLive<managerlvl1>()!;
            if (manager.hands[0].ActiveInHierarchy) manager.resethand();
        }
        else
        {
            cando = false;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (cando) blowcreama(Time.DeltaTime);
    }

    public void blowcreama(float valueadd)
    {
        var a = spr!.Color.A;
        if (a > finalvalue)
        {
            spr.Color = Color.White with { A = a - valueadd };
            tach!.Color = spr.Color;
            return;
        }
        isover = true;
        cando = false;
        var manager = FindLive<managerlvl1>()!;
        manager.applylight();
        manager.allownexttool();
        SoundCalls.Play(this, "4");
        manager.resetaffichages();
        manager.resethand();
        manager.currenthand += 1;
        GameObject.SetActive(false);
    }

    /// <summary>Its stage is under way: a finger held on it rubs. It needs no arming.</summary>
    public bool TakesTouchNow => Enabled && !isover;

    public Vector2 TouchPoint => ITouchable.OutlineCentreOf(this);
}
