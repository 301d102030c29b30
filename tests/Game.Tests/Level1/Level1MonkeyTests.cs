using System.Numerics;
using TinyCarers.Engine.Hosting;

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
        var random = new Random(seed);
        var frames = 0;
        while (frames < Frames)
        {
            frames += Gesture(host, random);
            // A won level leads to the level select; the child comes straight back for more.
            if (host.World.Scenes.Current != "lvl1") host.LoadScene("lvl1");
        }
        host.Release();
        host.Step();

        Assert.DoesNotContain(host.Log!.Lines, l => l.StartsWith("error:"));
        Lvl1Reading.Win(host);
        Assert.DoesNotContain(host.Log!.Lines, l => l.StartsWith("error:"));
    }

    /// <summary>One gesture; returns the frames it took.</summary>
    private static int Gesture(HeadlessHost host, Random random)
    {
        // A child goes for the thing that pulses about a third of the time.
        var pulsing = Things.Where(t => host.World.FindPath(t) is { } o && TinyCarers.Game.LevelKit.Solutions.Armed.Now(o)).ToArray();
        var from = pulsing.Length > 0 && random.Next(3) == 0 ? Somewhere(host, random, pulsing) : Somewhere(host, random, Things);
        var to = Somewhere(host, random, Places);
        switch (random.Next(6))
        {
            case 0: // a tap
                host.PressAt(from);
                var hold = random.Next(0, 10);
                host.Step(hold);
                host.ReleaseNow();
                return hold + 2;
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
            case 3: // a rub on the spot
            {
                host.PressAt(from);
                var n = random.Next(5, 150);
                for (var i = 0; i < n; i++)
                {
                    host.MoveTo(from + new Vector2(MathF.Sin(i * 0.4f), MathF.Cos(i * 0.3f)) * 0.4f);
                    host.Step();
                }
                host.ReleaseNow();
                return n + 2;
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
