using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Levels.Lvl6;

/// <summary>
/// The toy that holds the button (its child 0). Its animation's events move the level on: the toy's
/// arrival makes the baby cry and arms the button, the end of its first trick arms the button again,
/// the end of its second trick arms the next tool.
/// </summary>
public sealed class parenttool1lvl6script : Component
{
    /// <summary>Its own animator, taken on start.</summary>
    public Animator? anim;

    protected override void OnStart() => anim = GameObject.GetComponent<Animator>();

    public void lastframe1()
    {
        animbabycray();
        allowagain();
        var manager = FindLive<managerlvl6>()!;
        manager.allowcurrenthand();
        manager.currenthand += 1;
    }

    public void lastframe2()
    {
        allowagain();
        FindLive<managerlvl6>()!.allowcurrenthand();
    }

    public void lastframe()
    {
        var manager = FindLive<managerlvl6>()!;
        manager.currenthand += 1;
        manager.allownexttool();
    }

    public void animbabycray() => FindLive<managerlvl6>()!.animbabycry();

    public void animbabyhappy() => FindLive<managerlvl6>()!.animbabyhappy();

    public void allowagain() => Transform.GetChild(0).GameObject.GetComponent<tool1lvl6script>()!.cando = true;
}
