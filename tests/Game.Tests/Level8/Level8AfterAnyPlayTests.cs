using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level8;

/// <summary>
/// Whatever a child did in level 8 before (items turned round, the tick already pressed and the
/// balloon up), the solution still reaches the win from there.
/// </summary>
public class Level8AfterAnyPlayTests
{
    [Theory]
    [InlineData(5)]   // the tick pressed: the balloon is up and the buttons no longer answer
    [InlineData(6)]
    [InlineData(13)]  // the tick pressed long enough ago that the level has already been left
    [InlineData(2)]
    public void The_solution_wins_after_random_presses(int seed)
    {
        var level = LevelCatalogue.Named("lvl8");
        var buttons = level.Solution.Moves.SelectMany(m => m.Actions).Where(a => a.Kind is ActionKind.Tap).Select(a => a.Target).Distinct().ToArray();
        var host = level.Open();
        new Monkey(host, seed, buttons, buttons).Run("lvl8", 4_000, (monkey, at, _) => { monkey.Host.PressAt(at); monkey.Host.ReleaseNow(); return 2; });

        SolutionPlay.Runner(host, "lvl8").RunExplained(host);

        Assert.Equal(1, host.Store.GetInt("anim", 0));
        host.AssertNoErrors();
    }
}
