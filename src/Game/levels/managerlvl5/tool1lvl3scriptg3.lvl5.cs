using TinyCarers.Game.Levels.Lvl5;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 5's cupboard knob hides the hand that pointed at it.</summary>
public sealed partial class tool1lvl3scriptg3
{
    partial void HideHandsLevel5() => FindLive<managerlvl5>()!.resethand();
}
