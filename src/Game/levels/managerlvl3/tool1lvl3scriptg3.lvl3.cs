using TinyCarers.Game.Levels.Lvl3;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 3's button hides the hand that pointed at it.</summary>
public sealed partial class tool1lvl3scriptg3
{
    partial void HideHandsLevel3() => FindLive<managerlvl3>()!.resethand();
}
