using System.Numerics;
using TinyCarers.Engine.Hosting;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>
/// A child let loose on a shipped level: seeded random taps, drags, one-frame presses, wandering and
/// waiting, mostly on and between <see cref="Things"/> (what can be touched) and <see cref="Places"/>
/// (where they go). One of the six kinds of gesture is the level's own: a rub, a scrub.
/// </summary>
public sealed class Monkey(HeadlessHost host, int seed, string[] things, string[] places)
{
    /// <summary>The level's own gesture, from a spot near a thing towards a place; returns the frames it took.</summary>
    public delegate int Gesture(Monkey monkey, Vector2 from, Vector2 to);

    private readonly Random random = new(seed);

    public HeadlessHost Host => host;
    public Random Random => random;
    public string[] Things => things;
    public string[] Places => places;

    /// <summary>
    /// Gestures for at least <paramref name="frames"/> frames, bringing the level straight back each time it
    /// is left, then lifts the finger.
    /// </summary>
    public void Run(string level, int frames, Gesture own)
    {
        var done = 0;
        while (done < frames)
        {
            done += OneGesture(own);
            // A won level leads to the level select; the child comes straight back for more, and the level
            // has had its first frame (as it has behind the curtain) before the next touch.
            if (host.World.Scenes.Current != level)
            {
                host.LoadScene(level);
                host.Step();
            }
        }
        host.Release();
        host.Step();
    }

    /// <summary>Near one of <paramref name="spots"/>, or a third of the time anywhere but the home button.</summary>
    public Vector2 Somewhere(string[] spots)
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

    /// <summary>One gesture; returns the frames it took.</summary>
    private int OneGesture(Gesture own)
    {
        // A child goes for the thing that pulses about a third of the time.
        var pulsing = host.ArmedAmong(things);
        var from = pulsing.Length > 0 && random.Next(3) == 0 ? Somewhere(pulsing) : Somewhere(things);
        var to = Somewhere(places);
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
            case 3:
                return own(this, from, to);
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
}
