using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Levels.Lvl5;

/// <summary>
/// On the little animation that plays where the bowl was put down. Its last event brings the bowl back:
/// ready to carry to the next baby after the first trip, and only shown after the second, which arms the
/// next tool.
/// </summary>
public sealed class incrementlvl5g3script : Component
{
    /// <summary>The entry of the manager's counters that this animation counts in.</summary>
    public int currentone;

    public void resettool3()
    {
        var manager = FindLive<managerlvl5>()!;
        var n = manager.currenttimes[currentone];
        var tool = manager.tools[managerlvl5.DraggedTool];
        if (n == 0)
        {
            tool.SetActive(true);
            tool.GetComponent<Animator>()!.Enabled = true;
            var drag = tool.GetComponent<objectmove5g2>()!;
            drag.canmove = false;
            drag.doit = true;
            manager.currenttimes[currentone] = 1;
        }
        else if (n == 1)
        {
            tool.SetActive(true);
            var drag = tool.GetComponent<objectmove5g2>()!;
            drag.doit = false;
            drag.canmove = false;
            allowingnext();
        }
        manager.resetaffichages();
        GameObject.SetActive(false);
    }

    public void allowingnext() => FindLive<managerlvl5>()!.allownexttool();
}
