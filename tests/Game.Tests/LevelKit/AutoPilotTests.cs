using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>The game playing itself across scenes, as --autoplay does, on the headless host.</summary>
public class AutoPilotTests
{
    private static (int Frames, AutoPilot Pilot, List<string> Said) Run(Engine.Hosting.HeadlessHost host, Func<bool> until, int maxFrames)
    {
        var said = new List<string>();
        var driver = new HeadlessPointerDriver(host);
        var pilot = new AutoPilot(driver, GameHosts.Content, said.Add);
        var frames = 0;
        foreach (var _ in pilot.Frames())
        {
            driver.Step();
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
        var (_, pilot, said) = Run(host, () => store.GetInt("lvl", 0) == 1 && host.World.Scenes.Current == "chooselvl", 6000);
        Assert.Equal(1, store.GetInt("lvl", 0));
        Assert.Equal("chooselvl", host.World.Scenes.Current);
        Assert.Contains("autoplay: choosing level button 0 (lvl1)", said);
    }

    // stored progress, the level scene that exists besides the shipped ones, the button it must choose and its scene
    [Theory]
    [InlineData(1, "lvl2", 2, "lvl2")] // button 2 sits on the second page: it turns the page first
    [InlineData(2, "lvl3", 3, "lvl3")] // the second page is already open
    [InlineData(3, "lvl5", 3, "lvl3")] // lvl5's button is still locked and lvl4 has no scene: the highest usable one with a scene is level 3
    [InlineData(0, "lvl4", 0, "lvl1")] // with no progress only level 1 is usable
    public void On_the_level_select_it_chooses_the_highest_usable_level_that_exists(int stored, string extraScene, int expectedButton, string expectedScene)
    {
        var store = new MemorySettingsStore();
        store.SetInt("lvl", stored);
        var extra = new SceneSourceMap().Add(extraScene, world => world.AddRoot(new GameObject("empty level")));
        var host = GameHosts.Shipped(store, extra);
        host.LoadScene("chooselvl");
        var (_, _, said) = Run(host, () => host.World.Scenes.Current == expectedScene, 1200);
        Assert.Equal(expectedScene, host.World.Scenes.Current);
        Assert.Contains($"autoplay: choosing level button {expectedButton} ({expectedScene})", said);
    }

    [Fact]
    public void A_scene_with_no_solution_is_said_once_and_waited_out()
    {
        var extra = new SceneSourceMap().Add("lvl4", world => world.AddRoot(new GameObject("empty level")));
        var host = GameHosts.Shipped(extra: extra);
        host.LoadScene("lvl4");
        var (frames, _, said) = Run(host, () => false, 300);
        Assert.Equal(300, frames);
        Assert.Equal(new[] { "autoplay: no solution file for scene 'lvl4' (content/solutions/lvl4.yaml); waiting" }, said);
    }
}
