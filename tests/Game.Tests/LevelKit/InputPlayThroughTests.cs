using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>
/// Every level won from the main menu through each input device's own path (the mouse button, fingers on a
/// touch screen, the keyboard hand, two-switch scanning), from the same solution files, with no error line.
/// </summary>
public class InputPlayThroughTests
{
    public static TheoryData<string, int, InputKind> LevelsAndInputs()
    {
        var data = new TheoryData<string, int, InputKind>();
        foreach (var level in LevelCatalogue.All)
            foreach (var kind in Enum.GetValues<InputKind>())
                data.Add(level.Scene, level.Before, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndInputs))]
    public void Each_level_is_won_with_each_input(string level, int stored, InputKind input)
    {
        var solution = GameHosts.Solution(level);
        var (host, driver) = Start(FirstScene(solution), stored, input);
        var runner = new SolutionRunner(solution, driver);
        runner.RunExplained(host);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_second_finger_in_the_middle_of_a_drag_changes_nothing()
    {
        var host = GameHosts.Shipped(GameHosts.StoreAt(0));
        host.LoadScene("menu");
        host.Step();
        var driver = new TouchDriver(host.World, dt => host.World.Step(dt)) { SecondFingerInFirstDrag = true };
        var runner = new SolutionRunner(GameHosts.Solution("lvl1"), driver);
        runner.RunExplained(host);
        Assert.True(driver.SecondFingerUsed);
        Assert.Equal(1, host.Store.GetInt("lvl", 0));
        // Each move was done at its first try: the second finger made no tool drop or jump.
        Assert.DoesNotContain(runner.Trace, l => l.Contains("(try "));
        host.AssertNoErrors();
    }

    /// <summary>As far back as the solution's enter moves reach: the menu, else the level select, else the level.</summary>
    private static string FirstScene(Solution solution)
    {
        var from = solution.Enter.Select(m => m.When.Text).ToList();
        return from.Contains("scene menu") ? "menu" : from.Contains("scene chooselvl") ? "chooselvl" : solution.Level;
    }

    private static (Engine.Hosting.HeadlessHost, DeviceDriver) Start(string scene, int stored, InputKind input)
    {
        var host = GameHosts.Shipped(GameHosts.StoreAt(stored));
        host.World.Scenes.Fallback = GameComponents.FallbackScene;
        host.LoadScene(scene);
        host.Step();
        return (host, DeviceDriver.For(input, host.World, dt => host.World.Step(dt)));
    }
}
