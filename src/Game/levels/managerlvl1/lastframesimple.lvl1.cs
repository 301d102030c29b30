/*
 * Turns animation events into calls on the level-1 manager, found anew each time, so it must be
 * live when a clip fires them.
 */
using TinyCarers.Game.Levels.Lvl1;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 1's relay operations, each called by an animation event of the level-1 scene.</summary>
public sealed partial class lastframesimple
{
    public void allowingnexttool() => FindLive<managerlvl1>()!.allownexttool();

    public void lightbomb()
    {
        SoundCalls.Stop(this, "2");
        FindLive<managerlvl1>()!.applylight();
    }

    public void resetaffichage() => FindLive<managerlvl1>()!.resetaffichages();

    public void allowaffichage() => FindLive<managerlvl1>()!.allowcurrentaffichage();

    /// <summary>
    /// Moves only the index, say from 0 to 1; pointing waits for applyhandlvl1, so the order of the
    /// two events matters.
    /// </summary>
    public void increasehand() => FindLive<managerlvl1>()!.currenthand += 1;

    public void allowtool(int currenttool)
    {
        FindLive<managerlvl1>()!.tools[currenttool].SetActive(true);
        GameObject.SetActive(false);
    }

    public void applyhandlvl1() => FindLive<managerlvl1>()!.allowcurrenthand();
}
