using TinyCarers.Engine.Animation;
using TinyCarers.Game.Levels.Lvl5;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 5's ends of the clone targets' animations.</summary>
public sealed partial class recepttool1lvl6
{
    /// <summary>
    /// Animation event: the first of the two targets arms the second and hands the tool back for another
    /// clone; the second ends the tool's turn. Either way the target then goes for good.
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
