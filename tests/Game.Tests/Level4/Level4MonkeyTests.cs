using System.Numerics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Game.LevelKit.Solutions;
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
        var random = new Random(seed);
        var frames = 0;
        while (frames < Frames)
        {
            frames += Gesture(host, random);
            // A won level leads to the level select; the child comes straight back for more.
            if (host.World.Scenes.Current != "lvl4") host.LoadScene("lvl4");
        }
        host.Release();
        host.Step();
        Assert.DoesNotContain(host.Log!.Lines, l => l.StartsWith("error:"));

        var runner = Lvl4Reading.Runner(host);
        try { runner.Run(); }
        catch (SolutionStuckException e)
        {
            throw new Xunit.Sdk.XunitException(e.Message + "\n" + string.Join("\n", runner.Trace));
        }
        Assert.Equal(4, host.Store.GetInt("lvl", 0));
        Assert.True(host.World.Cursor.Visible);
        Assert.DoesNotContain(host.Log!.Lines, l => l.StartsWith("error:"));
    }

    /// <summary>One gesture; returns the frames it took.</summary>
    private static int Gesture(HeadlessHost host, Random random)
    {
        // A child goes for the thing that pulses about a third of the time.
        var pulsing = Things.Where(t => host.World.FindPath(t) is { } o && Armed.Now(o)).ToArray();
        var from = pulsing.Length > 0 && random.Next(3) == 0 ? Somewhere(host, random, pulsing) : Somewhere(host, random, Things);
        var to = Somewhere(host, random, Places);
        switch (random.Next(6))
        {
            case 0: // a tap
            {
                host.PressAt(from);
                var hold = random.Next(0, 10);
                host.Step(hold);
                host.ReleaseNow();
                return hold + 2;
            }
            case 1: // press and release between two frames
                host.Press(from);
                host.Release();
                host.Step();
                return 1;
            case 2: // a drag, let go wherever it ends
            {
                host.PressAt(from);
                var n = random.Next(3, 40);
                host.DragTo(to, n);
                host.ReleaseNow();
                return n + 2;
            }
            case 3: // a drag through two places, as a scrub across the babies
            {
                host.PressAt(from);
                var n = random.Next(5, 40);
                host.DragTo(to, n);
                host.DragTo(Somewhere(host, random, Places), n);
                host.ReleaseNow();
                return 2 * n + 2;
            }
            case 4: // wander without touching
            {
                var n = random.Next(1, 30);
                host.DragTo(to, n);
                return n;
            }
            default: // wait and watch
            {
                var n = random.Next(1, 90);
                host.Step(n);
                return n;
            }
        }
    }

    private static Vector2 Somewhere(HeadlessHost host, Random random, string[] spots)
    {
        if (random.Next(3) == 0)
        {
            // Anywhere but the home button's corner, which would only leave the level.
            var x = (float)(random.NextDouble() * 17.78 - 8.89);
            var y = (float)(random.NextDouble() * 10 - 5);
            return x < -6.5f && y > 2.8f ? new Vector2(-x, y) : new Vector2(x, y);
        }
        var o = host.World.FindPath(spots[random.Next(spots.Length)]);
        var p = o is null ? Vector3.Zero : o.Transform.Position;
        return new Vector2(p.X, p.Y) + new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 1.2f;
    }
}
