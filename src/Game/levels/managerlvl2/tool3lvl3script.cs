using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl2;

/// <summary>
/// A tap tool used in two stages (level 2's medicine bottle): every arming allows one tap; the first tap
/// starts stage "1" of the parent's animation, every later tap stage "2". The parent's animation arms it
/// again between the stages.
/// </summary>
public sealed class tool3lvl3script : TapTool
{
    /// <summary>True once the first stage has been asked for.</summary>
    public bool isfirst;
    /// <summary>The animator that receives the stages (the parent's, set in the scene).</summary>
    public Engine.Animation.Animator? anim;

    protected override void OnStart()
    {
        cando = false;
        isfirst = false;
        base.OnStart();
    }

    protected override void OnUpdate()
    {
        if (!TappedThisFrame()) return;
        if (isfirst)
        {
            anim!.SetTrigger("2");
            cando = false;
            SoundCalls.Play(this, "button");
            FindLive<managerlvl2>()!.resethand();
        }
        else
        {
            anim!.SetTrigger("1");
            cando = false;
            SoundCalls.Play(this, "button");
            FindLive<managerlvl2>()!.resethand();
            isfirst = true;
        }
    }
}
