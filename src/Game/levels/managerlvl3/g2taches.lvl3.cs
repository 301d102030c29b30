using TinyCarers.Game.Levels.Lvl3;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 3's win relay.</summary>
public sealed partial class g2taches
{
    public void winallow3() => Win(FindLive<managerlvl3>()!);
}
