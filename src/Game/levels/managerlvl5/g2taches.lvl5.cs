using TinyCarers.Game.Levels.Lvl5;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 5's relays: arm the next tool, and the win at the end of the feeding animation.</summary>
public sealed partial class g2taches
{
    public void allowingtoollvl5() => FindLive<managerlvl5>()!.allownexttool();

    public void winallow5() => Win(FindLive<managerlvl5>()!);
}
