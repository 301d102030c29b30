using TinyCarers.Game.Levels.Lvl5;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 5's branch of the spot: the cloth wiped this splash.</summary>
public sealed partial class tool5lvl4g2script
{
    partial void ReachedLevel5()
    {
        var manager = FindLive<managerlvl5>()!;
        manager.hidehandtool5(currenthand);
        manager.currenttool4 += 1;
    }
}
