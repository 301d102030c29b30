using System.Numerics;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level4;

/// <summary>
/// A child let loose in the bath: seeded random taps, drags, scrubs and one-frame presses, mostly on and
/// between the things that can be touched. Nothing may fail, and the solution must still win afterwards.
/// </summary>
public class Level4MonkeyTests
{
    private const int Frames = 15_000;

    private static readonly string[] Things = { "tap/knob", "tools/shampoo", "tools/sponge", "tools/towel", "tools/duck" };

    private static readonly string[] Places =
        { "heads/head0", "heads/head1", "heads/head2", "stains/stain0", "stains/stain2", "water/drop1", "water/drop6", "babyspots/babyspot0", "babyspots/babyspot2" };

    [Theory]
    [InlineData(4)]
    [InlineData(40404)]
    public void A_monkey_breaks_nothing_and_the_solution_still_wins(int seed)
    {
        var host = Lvl4Reading.AtLevel();
        new Monkey(host, seed, Things, Places).Run("lvl4", Frames, ScrubThroughTwoPlaces);
        host.AssertNoErrors();

        Lvl4Reading.Runner(host).RunExplained(host);
        Assert.Equal(4, host.Store.GetInt("lvl", 0));
        Assert.True(host.World.Cursor.Visible);
        host.AssertNoErrors();
    }

    /// <summary>A drag through two places, as a scrub across the babies.</summary>
    private static int ScrubThroughTwoPlaces(Monkey monkey, Vector2 from, Vector2 to)
    {
        var host = monkey.Host;
        host.PressAt(from);
        var n = monkey.Random.Next(5, 40);
        host.DragTo(to, n);
        host.DragTo(monkey.Somewhere(monkey.Places), n);
        host.ReleaseNow();
        return 2 * n + 2;
    }
}
