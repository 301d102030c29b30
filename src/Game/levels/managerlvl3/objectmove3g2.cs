using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl3;

/// <summary>
/// A level-3 draggable that is only ever picked up and put back: it has no target to reach, so holding it
/// anywhere counts for nothing and every release sends it home. Armed from the scene (its <c>doit</c>), not
/// by the manager.
/// </summary>
public sealed class objectmove3g2 : Draggable
{
    /// <summary>Kept for the scene; nothing reads these.</summary>
    public receptionscript? rs;
    public List<receptionscript> rss = new();
    public bool istool1, istool2, istool3, istool4;
    public int currentbaby;
    public bool isnext;

    private protected override LevelManager Manager => FindLive<managerlvl3>()!;
}
