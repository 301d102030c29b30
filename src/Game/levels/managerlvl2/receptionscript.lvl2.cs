using TinyCarers.Game.Levels.Lvl2;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 2's flags of the drop target: each starts the obstacle animation of one tool.</summary>
public sealed partial class receptionscript
{
    partial void RunLevel2Flags()
    {
        if (isone2) FindLive<managerlvl2>()!.allowobstacletool(0);
        if (istwo2) FindLive<managerlvl2>()!.allowobstacletool(1);
        if (isthree2) FindLive<managerlvl2>()!.allowobstacletool(2);
        if (isfour2) FindLive<managerlvl2>()!.allowobstacletool(3);
        if (isfive2) FindLive<managerlvl2>()!.allowobstacletool(4);
    }
}
