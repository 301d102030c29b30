using TinyCarers.Game.Levels.Lvl2;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 2's win relay, called by the balloons' animation.</summary>
public sealed partial class g2taches
{
    public void winallow2() => Win(FindLive<managerlvl2>()!);
}
