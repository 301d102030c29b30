using TinyCarers.Game.Levels.Lvl4;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 4's branch of the babies' spot: the duck made this baby laugh.</summary>
public sealed partial class tool5lvl4g2script
{
    partial void ReachedLevel4()
    {
        var manager = FindLive<managerlvl4>()!;
        manager.hidehandtool5(currenthand);
        manager.applylaughanim();
        manager.currenttool5 += 1;
    }
}
