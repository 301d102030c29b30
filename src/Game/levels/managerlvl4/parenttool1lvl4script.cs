using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Levels.Lvl4;

/// <summary>
/// On the bath tap that the button (its child 0) turns on. The tap's clips call these as they end: they
/// hand the button back with its pointing hand, and after the last pour they arm the next tool.
/// </summary>
public sealed class parenttool1lvl4script : Component
{
    private Animator? anim;

    protected override void OnStart() => anim = GameObject.GetComponent<Animator>();

    public void allowagain() => Transform.GetChild(0).GameObject.GetComponent<tool1lvl4script>()!.cando = true;

    public void lastframe1()
    {
        allowagain();
        var manager = FindLive<managerlvl4>()!;
        manager.allowcurrenthand();
        manager.currenthand += 1;
    }

    public void lastframe2()
    {
        allowagain();
        FindLive<managerlvl4>()!.allowcurrenthand();
    }

    public void lastframe()
    {
        var manager = FindLive<managerlvl4>()!;
        manager.currenthand += 1;
        manager.allownexttool();
    }
}
