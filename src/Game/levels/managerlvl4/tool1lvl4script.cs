using TinyCarers.Engine.Animation;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl4;

/// <summary>
/// The bath tap's button. The first tap starts the first pour ("1"), every later tap the next ("2"); each
/// tap disarms it until the tap's clip hands it back (<see cref="parenttool1lvl4script.allowagain"/>).
/// </summary>
public sealed class tool1lvl4script : TapTool
{
    public bool isfirst;
    /// <summary>The tap's animator, whose triggers the button fires.</summary>
    public Animator? anim;

    protected override void OnStart()
    {
        cando = false;
        isfirst = false;
        base.OnStart();
    }

    protected override void OnUpdate()
    {
        if (!TappedThisFrame()) return;
        SoundCalls.Play(this, "button");
        anim!.SetTrigger(isfirst ? "2" : "1");
        cando = false;
        FindLive<managerlvl4>()!.resethand();
        isfirst = true;
    }
}
