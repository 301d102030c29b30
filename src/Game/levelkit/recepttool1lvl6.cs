using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Levels.Lvl5;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// The clone target of levels 5 and 6 whose reaction is its own animation. Its animation's last frame
/// (<see cref="lastframe"/>) moves level 5 on; level 6's animations do not call it.
/// </summary>
public sealed class recepttool1lvl6 : CloneTarget
{
    /// <summary>Its own animation shows the tool at work.</summary>
    private protected override void WhenReached() => GameObject.GetComponent<Animator>()!.Enabled = true;

    /// <summary>
    /// Animation event (level 5): the first of the two targets arms the second and hands the tool back for
    /// another clone; the second ends the tool's turn. Either way the target then goes for good.
    /// </summary>
    public void lastframe()
    {
        var manager = FindLive<managerlvl5>()!;
        manager.currenttool5 += 1;
        if (manager.currenttool5 == 1)
        {
            manager.rss1[1].cando = true;
            var tool = manager.tools[1];
            tool.GetComponent<Animator>()!.Enabled = true;
            tool.GetComponent<toolscriptlvl5>()!.cando = true;
            manager.currenthand += 1;
        }
        else if (manager.currenttool5 == 2)
        {
            manager.currenthand += 1;
            lastframewin();
        }
        manager.resetaffichages();
        Destroy(GameObject);
    }

    /// <summary>Both targets are done: the little fanfare, and the next tool.</summary>
    public void lastframewin()
    {
        SoundCalls.Play(this, "19");
        FindLive<managerlvl5>()!.allownexttool();
    }
}
