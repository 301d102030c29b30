using TinyCarers.Game.Levels.Lvl3;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 3's flags of the drop target: each starts one of the level's two obstacle animations.</summary>
public sealed partial class receptionscript
{
    partial void RunLevel3Flags()
    {
        if (isone3) FindLive<managerlvl3>()!.allowobstacletool(0);
        if (istwo3) FindLive<managerlvl3>()!.allowobstacletool(1);
    }
}
