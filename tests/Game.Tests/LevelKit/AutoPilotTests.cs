/*
 * Runs the autopilot on the headless host and checks which level buttons it picks, which scenes it
 * passes through and what it says. Each test prepares a store with some progress, loads a starting
 * scene and calls Run, which alternates the pilot's frames with driver steps until a condition
 * holds or the frame limit is reached. Several tests also use that condition to record scene
 * changes, since it is evaluated once after each step. The final checks read the messages, the
 * store and the current scene.
 */
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>The game playing itself across scenes, as --autoplay does, on the headless host.</summary>
public class AutoPilotTests
{
    /// <summary>
    /// Returns normally when the limit is hit, so a caller learns of a timeout only through its own
    /// checks on the store, the scenes or the frame count.
    /// </summary>
    private static (int Frames, AutoPilot Pilot, List<string> Said) Run(Engine.Hosting.HeadlessHost host, Func<bool> until, int maxFrames)
    {
        var said = new List<string>();
        var driver = new HeadlessPointerDriver(host);
        var pilot = new AutoPilot(driver, GameHosts.Content, said.Add);
        var frames = 0;
        foreach (var _ in pilot.Frames())
        {
            driver.Step();
            // The condition is tested before the count goes up, so a run that ends on its
            // condition does not count that last frame, while a run that never meets it returns
            // exactly maxFrames.
            if (until() || ++frames >= maxFrames) break;
        }
        return (frames, pilot, said);
    }

    [Fact]
    public void From_the_menu_it_wins_level_one_and_stores_the_progress()
    {
        var store = new MemorySettingsStore();
        var host = GameHosts.Shipped(store);
        host.LoadScene("menu");
        // Both parts are needed: the scene check keeps the run going after the progress is stored
        // until the curtain has led back to the level select.
        var (_, pilot, said) = Run(host, () => store.GetInt("lvl", 0) == 1 && host.World.Scenes.Current == "chooselvl", 6000);
        Assert.Equal(1, store.GetInt("lvl", 0));
        Assert.Equal("chooselvl", host.World.Scenes.Current);
        Assert.Contains("autoplay: choosing level button 0 (lvl1)", said);
    }

    [Fact]
    public void Level_seven_chains_into_level_eight_whose_win_brings_the_level_select_back_with_anim_stored()
    {
        var store = GameHosts.StoreAt(6);
        var host = GameHosts.Shipped(store);
        host.LoadScene("chooselvl");
        var scenes = new List<string>();
        var (_, _, said) = Run(host, () =>
        {
            // Only a change from the last entry is added, so a scene that lasts many frames
            // appears once, yet chooselvl can appear again when the game returns to it.
            if (scenes.LastOrDefault() != host.World.Scenes.Current) scenes.Add(host.World.Scenes.Current!);
            // Progress stays at 7 after level 8, so the anim flag is what tells this return from
            // an earlier visit to the level select.
            return store.GetInt("anim", 0) == 1 && host.World.Scenes.Current == "chooselvl";
        }, 12_000);
        Assert.Contains("autoplay: choosing level button 7 (lvl7)", said);
        Assert.Equal(new[] { "chooselvl", "lvl7", "lvl8", "chooselvl" }, scenes);
        Assert.Equal((7, 1), (store.GetInt("lvl", 0), store.GetInt("anim", 0)));
    }

    /// <summary>Adds the current scene to <paramref name="scenes"/> when it changed; always true.</summary>
    private static bool Note(Engine.Hosting.HeadlessHost host, List<string> scenes)
    {
        if (scenes.LastOrDefault() != host.World.Scenes.Current) scenes.Add(host.World.Scenes.Current!);
        return true;
    }

    [Fact]
    public void Once_the_last_level_is_won_it_says_so_and_stays_on_the_level_select()
    {
        var store = GameHosts.StoreAt(6);
        var host = GameHosts.Shipped(store);
        host.LoadScene("chooselvl");
        var scenes = new List<string>();
        // Note is called for its side effect, and "&& false" keeps the condition from ever
        // holding. The run therefore uses all 16,000 frames, which leaves time after the win to
        // show that the pilot stays put.
        var (frames, _, said) = Run(host, () => Note(host, scenes) && false, 16_000);
        Assert.Equal(16_000, frames);
        Assert.Equal(new[] { "chooselvl", "lvl7", "lvl8", "chooselvl" }, scenes);
        Assert.Equal("autoplay: every level is won (the last was 'lvl8'); staying on the level select", said.Last());
        // Last shows that nothing is said after this message, and Single that it is not repeated
        // on the frames spent waiting.
        Assert.Single(said, line => line.StartsWith("autoplay: every level", StringComparison.Ordinal));
    }

    [Fact]
    public void Level_6g3_chains_into_level_6_whose_win_brings_the_level_select_back()
    {
        var store = GameHosts.StoreAt(5);
        var host = GameHosts.Shipped(store);
        host.LoadScene("chooselvl");
        var scenes = new List<string>();
        var (_, _, said) = Run(host, () =>
        {
            if (scenes.LastOrDefault() != host.World.Scenes.Current) scenes.Add(host.World.Scenes.Current!);
            // The run starts on chooselvl, so the scene name alone would end it on the first
            // frame; lvl6 must have been visited first.
            return scenes.Contains("lvl6") && host.World.Scenes.Current == "chooselvl";
        }, 12_000);
        Assert.Contains("autoplay: choosing level button 6 (lvl6g3)", said);
        Assert.Equal(new[] { "chooselvl", "lvl6g3", "lvl6", "chooselvl" }, scenes);
        Assert.Equal(6, store.GetInt("lvl", 0));
    }

    /// <summary>
    /// Passed as the hidden set, so none of these shipped scenes exists unless the test adds an
    /// empty one. The position here is not the button number: lvl7 is at index 6 but belongs to
    /// button 7.
    /// </summary>
    private static readonly string[] LevelButtonScenes = { "lvl1", "lvl2", "lvl3", "lvl4", "lvl5", "lvl6g3", "lvl7" };

    // stored progress, the level scenes that exist (the others not built yet), the button it must choose and its scene
    [Theory]
    [InlineData(1, "lvl1 lvl2", 2, "lvl2")] // button 2 sits on the second page: it turns the page first
    [InlineData(2, "lvl1 lvl2 lvl3", 3, "lvl3")] // the second page is already open
    [InlineData(3, "lvl1 lvl2 lvl3 lvl5", 3, "lvl3")] // lvl4 has no scene and lvl5's button is still locked
    [InlineData(0, "lvl1 lvl2 lvl3 lvl4 lvl5 lvl6g3 lvl7", 0, "lvl1")] // with no progress only level 1 is usable
    public void On_the_level_select_it_chooses_the_highest_usable_level_that_exists(int stored, string existing, int expectedButton, string expectedScene)
    {
        // For the row with progress 3, lvl4 is missing and lvl5, though present, is locked, so the
        // choice falls back to button 3, a level already won.
        var store = new MemorySettingsStore();
        store.SetInt("lvl", stored);
        // Every level is an empty stand-in here, so the rule is tested whichever levels have shipped.
        var extra = new SceneSourceMap();
        foreach (var scene in existing.Split(' ')) extra.Add(scene, world => world.AddRoot(new GameObject("empty level")));
        var host = GameHosts.Shipped(store, extra, hidden: LevelButtonScenes.ToHashSet());
        host.LoadScene("chooselvl");
        var (_, _, said) = Run(host, () => host.World.Scenes.Current == expectedScene, 1200);
        Assert.Equal(expectedScene, host.World.Scenes.Current);
        Assert.Contains($"autoplay: choosing level button {expectedButton} ({expectedScene})", said);
    }

    [Fact]
    public void A_scene_with_no_solution_is_said_once_and_waited_out()
    {
        // A scene no level file will ever have a solution for.
        var extra = new SceneSourceMap().Add("lvl9", world => world.AddRoot(new GameObject("empty level")));
        var host = GameHosts.Shipped(extra: extra);
        host.LoadScene("lvl9");
        var (frames, _, said) = Run(host, () => false, 300);
        // Reaching the full 300 shows that the pilot goes on yielding frames instead of ending
        // when it has nothing to play.
        Assert.Equal(300, frames);
        // Comparing the whole list proves both that the message comes once and that nothing else
        // is said.
        Assert.Equal(new[] { "autoplay: no solution file for scene 'lvl9' (content/solutions/lvl9.yaml); waiting" }, said);
    }
}
