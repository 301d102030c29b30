/*
 * Runs the same checks over each row of the level catalogue, so a new level is covered once its
 * row is added. One fact ties the rows to the scene and solution files; the theories then open a
 * level on a host, play its solution with a runner, and compare the stored "lvl" value with the
 * row's Progress. They differ in how play begins: opened directly, stripped of its audio manager,
 * partly played, or entered from the main menu.
 */
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>What holds for every level of the catalogue.</summary>
public class LevelCatalogueTests
{
    /// <summary>
    /// Both sides are sorted before comparing, so neither file order nor row order matters. A
    /// missing row, a row without its file and a duplicated row each fail.
    /// </summary>
    [Fact]
    public void Every_level_scene_and_solution_has_its_row()
    {
        var levels = LevelCatalogue.All.Select(l => l.Scene).Order().ToArray();
        // The prefix keeps scenes such as "menu" and "chooselvl" out of the comparison.
        var scenes = GameHosts.Content.SceneNames.Where(n => n.StartsWith("lvl", StringComparison.Ordinal)).Order();
        var solutions = Directory.EnumerateFiles(GameHosts.Content.Solutions, "*.yaml").Select(Path.GetFileNameWithoutExtension).Order();
        Assert.Equal(scenes, levels);
        Assert.Equal(solutions, levels);
    }

    [Theory]
    [MemberData(nameof(LevelCatalogue.Scenes), MemberType = typeof(LevelCatalogue))]
    public void Opened_its_manager_is_live_and_its_scene_builds_what_its_solution_names(string scene)
    {
        var level = LevelCatalogue.Named(scene);
        var host = level.Open();
        Assert.Equal(scene, host.World.Scenes.Current);
        // IsType wants the exact class, so a manager derived from the expected one fails, as does
        // finding none.
        Assert.IsType(level.Manager, host.World.FindLive(level.Manager.Name));
        // Every object the solution acts on is built by the scene file.
        var named = level.Solution.Moves.SelectMany(m => m.Actions).Select(a => a.Target).Where(t => t.Length > 0);
        // The first argument is the allowed superset. Scene objects the solution leaves alone are
        // fine, and a target used by several moves counts once.
        Assert.Subset(level.Objects.ToHashSet(), named.ToHashSet());
    }

    [Theory]
    [MemberData(nameof(LevelCatalogue.Scenes), MemberType = typeof(LevelCatalogue))]
    public void Without_an_audio_manager_the_level_is_still_won_with_no_error(string scene)
    {
        var level = LevelCatalogue.Named(scene);
        var host = level.Open();
        host.RemoveAudioManager();
        // Proves the removal took effect; otherwise the play below would show nothing about a
        // missing audio manager.
        Assert.Null(host.World.FindLive<manageraudio>());

        SolutionPlay.Runner(host, scene).RunExplained(host);

        Assert.Equal(level.Progress, host.Store.GetInt("lvl", 0));
        host.AssertNoErrors();
    }

    /// <summary>
    /// A solution of four moves gives three cases, with 1, 2 and 3 moves already played, each on a
    /// fresh host.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelCatalogue.PartPlayed), MemberType = typeof(LevelCatalogue))]
    public void The_solution_skips_what_is_done_and_finishes_a_part_played_level(string scene, int played)
    {
        var level = LevelCatalogue.Named(scene);
        var host = level.Open();
        // A child did the first moves; the solution takes over from there.
        host.PlayFirst(scene, played);

        // A new runner knows nothing of the earlier play, so it has to tell from the scene which
        // moves are done.
        var rest = SolutionPlay.Runner(host, scene);
        rest.RunExplained(host);
        // An exact count catches both a finished move played again and an unfinished one skipped.
        Assert.Equal(played, rest.Trace.Count(l => l.EndsWith("(already done)", StringComparison.Ordinal)));
        Assert.Equal(level.Progress, host.Store.GetInt("lvl", 0));
        host.AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(LevelCatalogue.Scenes), MemberType = typeof(LevelCatalogue))]
    public void Played_from_where_a_child_enters_it_the_level_is_reported_played_then_finished_with_no_error(string scene)
    {
        var level = LevelCatalogue.Named(scene);
        var host = Entered(level);

        SolutionPlay.Runner(host, scene).RunExplained(host);

        Assert.Equal(level.Progress, host.Store.GetInt("lvl", 0));
        // Leaving off the first letter lets "evel" match both "Level" and "level" in an event
        // name.
        if (level.Reports is { } reported) host.AssertPlayedAndFinished(reported);
        // A scene that follows another level reports nothing of its own.
        else Assert.DoesNotContain(host.AnalyticsEvents(), e => e.Contains("evel", StringComparison.Ordinal));
        host.AssertNoErrors();
    }

    /// <summary>From the main menu for a level of the level select; opened directly for one that follows another.</summary>
    private static HeadlessHost Entered(CatalogueLevel level)
    {
        if (level.Reports is null) return level.Open();
        // The store holds the progress a child would have on arriving, for example 4 for "lvl5",
        // and is filled before the menu loads.
        var host = GameHosts.Shipped(GameHosts.StoreAt(level.Before));
        host.World.Scenes.Fallback = GameComponents.FallbackScene;
        host.LoadScene("menu");
        host.Step();
        return host;
    }
}
