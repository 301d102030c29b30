using TinyCarers.Game.Levels.Lvl4;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 4's relay: the balloons' clip calls it as they settle.</summary>
public sealed partial class g2taches
{
    public void winallow4() => Win(FindLive<managerlvl4>()!);
}
