/*
 * Passes animation events on to the live level-1 manager, looked up afresh on each call, so one
 * must exist whenever an event fires.
 */
using TinyCarers.Game.Levels.Lvl1;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 1's relay operations, each called by an animation event of the level-1 scene.</summary>
public sealed partial class g2taches
{
    public void applymaskp1()
    {
        FindLive<managerlvl1>()!.allownexttool();
        GameObject.SetActive(false);
    }

    public void resetanimation() => FindLive<managerlvl1>()!.resetgirlanim();

    public void allowingballon() => FindLive<managerlvl1>()!.allowballon();

    public void resetaffichage() => FindLive<managerlvl1>()!.resetaffichages();

    public void allowaffichage() => FindLive<managerlvl1>()!.allowcurrentaffichage();

    public void winallow() => Win(FindLive<managerlvl1>()!);

    /// <summary>
    /// Shows the tool without moving the manager's tool index, and leaves this object active,
    /// unlike allowtool, which also hides it.
    /// </summary>
    public void allowtool0(int currenttool) => FindLive<managerlvl1>()!.tools[currenttool].SetActive(true);

    public void allowtool(int currenttool)
    {
        FindLive<managerlvl1>()!.tools[currenttool].SetActive(true);
        GameObject.SetActive(false);
    }
}
