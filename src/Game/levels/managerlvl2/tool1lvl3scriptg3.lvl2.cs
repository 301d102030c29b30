using TinyCarers.Game.Levels.Lvl2;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 2's row of the one-shot tap tool. No level-2 animation arms this tool; the row is kept for symmetry.</summary>
public sealed partial class tool1lvl3scriptg3
{
    partial void HideHandsLevel2() => FindLive<managerlvl2>()!.resethand();
}
