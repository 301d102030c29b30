using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Levels.Lvl1;
using TinyCarers.Game.Levels.Lvl4;
using TinyCarers.Game.Levels.Lvl5;
using TinyCarers.Game.Levels.Lvl6;

namespace TinyCarers.Game.LevelKit.Solutions;

/// <summary>
/// Whether an object takes the player's touch now: a tap tool or draggable that is armed, a device in
/// play, or a rubbing surface whose stage is not over. Every draggable built on <see cref="Draggable"/> is
/// covered already; a level with tools of another kind of its own adds them here.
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
                // Level 4's sponge and towel switch themselves off for good once they are home.
                case objectmove4g2 { Enabled: false }:
                    continue;
                case TapTool tap when tap.cando:
                case Draggable drag when drag.doit:
                case objectmovescriptlvl6 drag6 when drag6.doit && drag6.Enabled:
                case objectmove5g2 drag5 when drag5.doit:
                case tool4lvl1g2 pump when pump.Enabled && pump.cando:
                case controlldevice:
                case creamatouchscript rub when rub.Enabled && !rub.isover:
                case creamatochtwo fade when fade.Enabled && !fade.isover:
                    return true;
            }
        }
        return false;
    }
}
