using System.Numerics;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level1;

/// <summary>
/// A child let loose on the level: seeded random taps, drags, rubs and one-frame presses, mostly on and
/// between the things that can be touched. Nothing may fail, and the solution must still win afterwards.
/// </summary>
public class Level1MonkeyTests
{
    private const int Frames = 20_000;

    private static readonly string[] Things =
    {
        "tools/creamtube", "tools/sandwich", "tools/armcream", "tools/combbox", "tools/dress", "surfaces/cheekcream",
        "girl/targets/body/phoneholder/phone",
    };

    private static readonly string[] Places = { "girl/targets/cheek", "girl/targets/mouth", "girl/targets/body", "girl/targets/ear", "hair" };

    [Theory]
    [InlineData(1)]
    [InlineData(20231)]
    [InlineData(777)]
    public void A_monkey_breaks_nothing_and_the_solution_still_wins(int seed)
    {
        var host = Lvl1Reading.AtLevel();
        new Monkey(host, seed, Things, Places).Run("lvl1", Frames, RubOnTheSpot);

        host.AssertNoErrors();
        Lvl1Reading.Win(host);
        host.AssertNoErrors();
    }

    /// <summary>A rub on the spot.</summary>
    private static int RubOnTheSpot(Monkey monkey, Vector2 from, Vector2 to)
    {
        var host = monkey.Host;
        host.PressAt(from);
        var n = monkey.Random.Next(5, 150);
        for (var i = 0; i < n; i++)
        {
            host.MoveTo(from + new Vector2(MathF.Sin(i * 0.4f), MathF.Cos(i * 0.3f)) * 0.4f);
            host.Step();
        }
        host.ReleaseNow();
        return n + 2;
    }
}
