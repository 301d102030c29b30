using TinyCarers.Game.Levels.Lvl1;
using TinyCarers.Game.Levels.Lvl2;
using TinyCarers.Game.Levels.Lvl22;
using TinyCarers.Game.Levels.Lvl3;
using TinyCarers.Game.Levels.Lvl4;
using TinyCarers.Game.Levels.Lvl5;
using TinyCarers.Game.Levels.Lvl6;
using TinyCarers.Game.Levels.Lvl6g3;
using TinyCarers.Game.Levels.Lvl7;
using TinyCarers.Game.Levels.Lvl8;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>Every shipped level, one row each; the theories that hold for every level run over it.</summary>
public static class LevelCatalogue
{
    public static readonly CatalogueLevel[] All =
    {
        // scene, manager, progress its win stores, progress before it, analytics level
        new("lvl1", typeof(managerlvl1), 1, 0, "1"),
        new("lvl2", typeof(managerlvl2), 2, 1, "2"),
        new("lvl22", typeof(managerlvl22), 2, 1, null), // follows level 2's curtain
        new("lvl3", typeof(managerlvl3), 3, 2, "3"),
        new("lvl4", typeof(managerlvl4), 4, 3, "4"),
        new("lvl5", typeof(managerlvl5), 5, 4, "5"),
        new("lvl6g3", typeof(managerlvl6g3), 6, 5, "6"),
        new("lvl6", typeof(managerlvl6), 6, 5, null), // follows level 6g3's curtain
        new("lvl7", typeof(managerlvl7), 7, 6, "7"),
        new("lvl8", typeof(managerlvl8), 7, 7, null), // follows level 7's curtain; its win stores anim
    };

    public static CatalogueLevel Named(string scene) => All.Single(l => l.Scene == scene);

    /// <summary>Every level's scene name, as theory data.</summary>
    public static TheoryData<string> Scenes() => new(All.Select(l => l.Scene));

    /// <summary>The scenes a child enters from the level select, which report to analytics.</summary>
    public static TheoryData<string> Reporting() => new(All.Where(l => l.Reports is not null).Select(l => l.Scene));

    /// <summary>Each level with each count of its solution's moves that leaves some to do.</summary>
    public static TheoryData<string, int> PartPlayed()
    {
        var data = new TheoryData<string, int>();
        foreach (var level in All)
            for (var played = 1; played < level.Solution.Moves.Count; played++) data.Add(level.Scene, played);
        return data;
    }
}
