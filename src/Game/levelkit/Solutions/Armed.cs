using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Levels.Lvl1;
using TinyCarers.Game.Levels.Lvl2;
using TinyCarers.Game.Levels.Lvl22;
using TinyCarers.Game.Levels.Lvl3;
using TinyCarers.Game.Levels.Lvl4;
using TinyCarers.Game.Levels.Lvl5;
using TinyCarers.Game.Levels.Lvl6;
using TinyCarers.Game.Levels.Lvl6g3;

namespace TinyCarers.Game.LevelKit.Solutions;

/// <summary>
/// Whether an object takes the player's touch now: a tap tool or draggable that is armed, a device in
/// play, or a rubbing surface whose stage is not over. A level with tools of its own kind adds them here.
/// </summary>
public static class Armed
{
    public static bool Now(GameObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyPending) return false;
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case TapTool tap when tap.cando:
                case objectmovescript drag when drag.doit:
                case objectmovescriptlvl6g3 drag6g3 when drag6g3.doit:
                case objectmovescriptlvl6 drag6 when drag6.doit && drag6.Enabled:
                case objectmove4g2 drag4 when drag4.doit && drag4.Enabled:
                case objectmove5g2 drag5 when drag5.doit:
                case Level3Draggable drag3 when drag3.doit:
                case obstaclemovescriptg3 drag2 when drag2.doit:
                case tool4lvl1g2 pump when pump.Enabled && pump.cando:
                case objectmovescriptg2lvl2 drag22 when drag22.doit:
                case controlldevice:
                case creamatouchscript rub when rub.Enabled && !rub.isover:
                case creamatochtwo fade when fade.Enabled && !fade.isover:
                    return true;
            }
        }
        return false;
    }
}
