using TinyCarers.Game.Levels.Lvl6g3;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 6g3's relay operations, each called by an animation event of the level-6g3 scene.</summary>
public sealed partial class g2taches
{
    public void winallow6g3() => Win(FindLive<managerlvl6g3>()!);

    /// <summary>The last tool has done its work: the hints go and the balloons come out.</summary>
    public void finallvl6g3()
    {
        var manager = FindLive<managerlvl6g3>()!;
        manager.resetaffichages();
        manager.allowballon();
    }
}
