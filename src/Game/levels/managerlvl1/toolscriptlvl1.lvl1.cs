using TinyCarers.Game.Levels.Lvl1;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 1's tap of the box tool.</summary>
public sealed partial class toolscriptlvl1
{
    partial void HandOutDevice()
    {
        var manager = FindLive<managerlvl1>()!;
        manager.allowcurrentaffichage();
        manager.tool1allow();
    }
}
