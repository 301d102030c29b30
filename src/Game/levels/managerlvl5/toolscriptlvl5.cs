using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl5;

/// <summary>Level 5's tap tool (first cut: armed state only).</summary>
public sealed class toolscriptlvl5 : TapTool
{
    public int currentttol;
    public bool ispresed;
}
