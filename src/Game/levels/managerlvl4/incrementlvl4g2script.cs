using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Levels.Lvl4;

/// <summary>
/// On the little animation that plays where a draggable was dropped (the shampoo squeezing onto a head).
/// Its events show a foam picture and then bring the draggable back, counting its trips, so the next trip
/// goes to the next baby; after the last trip the next tool is armed.
/// </summary>
public sealed class incrementlvl4g2script : Component
{
    /// <summary>The draggable's index in the manager's tools, and of its counter.</summary>
    public int currentone;

    /// <summary>For a draggable that makes a single trip: bring it back inert and arm the next tool.</summary>
    public void resettool()
    {
        var manager = FindLive<managerlvl4>()!;
        if (manager.currenttimes[currentone] == 0)
        {
            var tool = manager.tools[currentone];
            tool.SetActive(true);
            var drag = tool.GetComponent<objectmove4g2>()!;
            drag.doit = false;
            drag.canmove = false;
            manager.resetaffichages();
            allowingnext();
        }
        GameObject.SetActive(false);
    }

    /// <summary>For a draggable that makes three trips: the first two bring it back ready to carry again.</summary>
    public void resettool2()
    {
        var manager = FindLive<managerlvl4>()!;
        var n = manager.currenttimes[currentone];
        if (n is 0 or 1)
        {
            var tool = manager.tools[currentone];
            tool.SetActive(true);
            tool.GetComponent<Animator>()!.Enabled = true;
            var drag = tool.GetComponent<objectmove4g2>()!;
            drag.canmove = false;
            drag.doit = true;
            manager.currenttimes[currentone] = n + 1;
        }
        else if (n == 2)
        {
            var tool = manager.tools[currentone];
            tool.SetActive(true);
            var drag = tool.GetComponent<objectmove4g2>()!;
            drag.doit = false;
            drag.canmove = false;
            allowingnext();
        }
        manager.resetaffichages();
        GameObject.SetActive(false);
    }

    public void allowingnext() => FindLive<managerlvl4>()!.allownexttool();

    public void allowingragwa() => FindLive<managerlvl4>()!.allowragwa();
}
