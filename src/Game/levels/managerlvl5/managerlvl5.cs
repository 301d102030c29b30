using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl5;

/// <summary>Level 5's manager (first cut: the state its clone targets address).</summary>
public sealed class managerlvl5 : LevelManager
{
    public int currenttool5;
    public List<recepttool1lvl6> rss1 = new();

    public void allownexttool() { }
}
