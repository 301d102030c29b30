using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl6;

/// <summary>
/// The button on the toy that the first tool brings out. The first tap plays the toy's first trick
/// (trigger "1"); every later tap calms the baby and plays the second trick (trigger "2"). The toy's
/// animation re-arms the button when each trick is over.
/// </summary>
public sealed class tool1lvl6script : TapTool
{
    /// <summary>The first tap has happened.</summary>
    public bool isfirst;
    /// <summary>The pointer in world coordinates, while armed.</summary>
    public Vector2 mousepos;
    /// <summary>The toy's animator, whose triggers "1" and "2" the taps fire.</summary>
    public Animator? anim;

    protected override void OnStart()
    {
        base.OnStart();
        cando = false;
        isfirst = false;
        mousepos = Vector2.Zero;
    }

    protected override void OnUpdate()
    {
        if (!cando) return;
        var p = PointerWorld;
        mousepos = new Vector2(p.X, p.Y);
        if (!TappedThisFrame()) return;
        var manager = FindLive<managerlvl6>()!;
        if (!isfirst)
        {
            anim!.SetTrigger("1");
            cando = false;
            manager.resethand();
            isfirst = true;
            return;
        }
        manager.animbabyhappy();
        anim!.SetTrigger("2");
        cando = false;
        manager.resethand();
    }
}
