using TinyCarers.Game.Levels.Lvl2;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 2's first press on the bulb hides the hand that pointed at it.</summary>
public sealed partial class tool4lvl1g2
{
    // Level 3 uses the same bulb with no level-2 manager: then only this step is skipped.
    partial void HideHandsOnFirstPress() => FindLive<managerlvl2>()?.resethand();
}
