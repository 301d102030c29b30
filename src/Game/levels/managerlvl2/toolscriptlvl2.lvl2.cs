using TinyCarers.Game.Levels.Lvl2;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 2's tap: a tool that is not dragged shows its hint; a draggable shows it from its own press.</summary>
public sealed partial class toolscriptlvl2
{
    partial void TapLevel2()
    {
        if (GameObject.GetComponent<obstaclemovescriptg3>() is not null) return;
        // Level 22's tools carry this component too and have no level-2 manager: only the hint is skipped.
        FindLive<managerlvl2>()?.allowcurrentaffichage();
    }
}
