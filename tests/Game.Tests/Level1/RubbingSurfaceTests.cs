/*
 * Checks a surface that is rubbed clean in two stages: creamatouchscript counts held rubbing and
 * turns the pictures, then creamatochtwo fades the surface together with a stain. WithSurface
 * builds both scripts on one object in a kit scene, and the tests press, move and step the
 * headless host before reading the picture, colour, counter or manager. RubUntil doubles as a
 * stopwatch, so the timing tests assert on the seconds it returns. The fade script starts disabled
 * and is expected to be enabled by the time the last picture shows.
 */
using System.Numerics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Levels.Lvl1;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level1;

public class RubbingSurfaceTests
{
    private static readonly Vector2 SurfaceAt = new(5, -2);
    private static readonly Sprite[] Images = { new("s0", 1, 1, new(0.5f)), new("s1", 1, 1, new(0.5f)), new("s2", 1, 1, new(0.5f)) };

    /// <summary>
    /// Both picture times run from the start of the rubbing, so start2 has to be larger than
    /// start1; the defaults turn the pictures at 1 and 2 units of counted time.
    /// </summary>
    private static HeadlessHost WithSurface(float start1 = 1, float start2 = 2, float startAlpha = 1, float finalAlpha = 0)
    {
        return KitScene.Load(kit => kit.Extras.Add(_ =>
        {
            var stain = new GameObject("stain");
            stain.AddComponent(new SpriteRenderer());
            var surface = new GameObject("surface");
            surface.Transform.Position = new Vector3(SurfaceAt, 0);
            surface.AddComponent(new SpriteRenderer { Sprite = Images[0] });
            surface.AddComponent(new CircleCollider2D { Radius = 0.8f });
            surface.AddComponent(new creamatouchscript { startvalue1 = start1, startvalue2 = start2, images = Images.ToList() });
            surface.AddComponent(new creamatochtwo { Enabled = false, startvalue = startAlpha, finalvalue = finalAlpha, tach = stain.GetComponent<SpriteRenderer>() });
            stain.Transform.SetParent(surface.Transform);
            return surface;
        }));
    }

    private static SpriteRenderer Surface(HeadlessHost host) => host.Object("surface").GetComponent<SpriteRenderer>()!;

    /// <summary>Seconds of held rubbing until the condition holds.</summary>
    private static float RubUntil(HeadlessHost host, Func<bool> condition)
    {
        var frames = 0;
        // The cap of 2000 frames ends the loop when the condition never holds. No failure is
        // raised here, so the caller's own assertions have to notice.
        while (!condition() && frames < 2000)
        {
            // The sine keeps the finger moving but at most 0.3 from the centre, well inside the
            // collider radius of 0.8.
            host.MoveTo(SurfaceAt + new Vector2(0.3f * MathF.Sin(frames * 0.3f), 0));
            host.Step();
            frames++;
        }
        return frames * HeadlessHost.FrameTime;
    }

    [Fact]
    public void Rubbing_turns_the_pictures_at_the_counted_times_then_fades_with_the_stain()
    {
        var host = WithSurface();
        host.PressAt(SurfaceAt);
        var second = RubUntil(host, () => Surface(host).Sprite == Images[1]);
        // RubUntil times its own call alone, so the first span is added to get the time since the
        // press.
        var third = second + RubUntil(host, () => Surface(host).Sprite == Images[2]);
        Assert.InRange(second, 1.38f, 1.5f);   // 1 / 0.7 of counted time
        Assert.InRange(third, 2.8f, 2.92f);    // 2 / 0.7
        Assert.True(host.Object("surface").GetComponent<creamatochtwo>()!.Enabled);

        var stain = host.Object("surface/stain").GetComponent<SpriteRenderer>()!;
        RubUntil(host, () => Surface(host).Color.A < 0.5f);
        // Compared partway through the fade, while alpha is below 0.5, which shows that the stain
        // follows the surface during the fade and not just at its end.
        Assert.Equal(Surface(host).Color, stain.Color);

        var hand = host.Manager().currenthand;
        var fade = RubUntil(host, () => !host.Object("surface").ActiveSelf);
        Assert.InRange(fade, 0.4f, 0.6f);
        Assert.Equal(hand + 1, host.Manager().currenthand);
        Assert.Equal(1, host.AudioDevice!.CountStarted("4"));
        Assert.Contains(host.World.Objects, o => o.Name == "light");
        Assert.Equal(1, host.Manager().currentaffichage);
    }

    [Fact]
    public void Sliding_off_the_surface_with_the_finger_down_stops_the_count()
    {
        var host = WithSurface();
        var rub = host.Object("surface").GetComponent<creamatouchscript>()!;
        host.PressAt(SurfaceAt);
        host.Step(30);
        var counted = rub.currenttime;
        Assert.True(counted > 0);
        host.DragTo(SurfaceAt + new Vector2(2, 0), 1);
        host.Step(60);
        // The tolerance leaves room for what is still counted while the finger slides off.
        Assert.Equal(counted, rub.currenttime, 0.03f);
        host.ReleaseNow();
        host.Step(60);
        host.PressAt(SurfaceAt);
        host.Step(30);
        // A count restarted from zero would be back near the old value after the same 30 steps;
        // exceeding it by 0.3 shows that the new press continues the old count.
        Assert.True(rub.currenttime > counted + 0.3f);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_hand_over_a_surface_hides_as_soon_as_rubbing_starts(int shownHand, bool fadingStage)
    {
        // Tiny times bring the fading stage on within the five steps below, so one fixture serves
        // both cases.
        var host = WithSurface(0.01f, 0.02f);
        if (fadingStage)
        {
            host.PressAt(SurfaceAt);
            host.Step(5);
            host.ReleaseNow();
            Assert.True(host.Object("surface").GetComponent<creamatochtwo>()!.Enabled);
        }
        host.Manager().currenthand = shownHand;
        host.Manager().allowcurrenthand();
        host.PressAt(SurfaceAt);
        Assert.Empty(host.Visible("hands"));
    }
}
