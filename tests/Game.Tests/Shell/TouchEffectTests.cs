/*
 * Checks the short-lived light effects in a scene built in code. Open registers the light and the
 * burst as templates and adds only a managermause as a root, so a light appears when a press makes
 * the manager clone its prefab. The tests then move time to just before and just after each
 * lifetime ends.
 */
using System.Numerics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Tests.Shell;

public class TouchEffectTests
{
    private static HeadlessHost Open()
    {
        var host = ShellFixture.Host(new SceneSourceMap().Add("menu", w =>
        {
            var light = new GameObject("touchlight");
            // The 0.4 s delay is what the waits in the light test are measured against.
            light.AddComponent(new delaydestroyscript { delay = 0.4f });
            var burst = new GameObject("lightburst");
            burst.AddComponent(new lightboomanim());
            w.AddTemplate(light);
            w.AddTemplate(burst);
            var m = new GameObject("managermause");
            m.AddComponent(new managermause { prefablight = light });
            w.AddRoot(m);
        }));
        host.LoadScene("menu");
        host.Step();
        return host;
    }

    /// <summary>
    /// Leaves out lights already marked for destruction, which may still be listed.
    /// </summary>
    private static int Lights(HeadlessHost host) => host.World.Objects.Count(o => o.Name == "touchlight" && !o.IsDestroyPending);

    [Fact]
    public void Presses_in_two_frames_make_two_lights_and_holding_makes_one()
    {
        var host = Open();
        host.PressAt(new Vector2(2, 1));
        Assert.Equal(1, Lights(host));
        host.Step(10);
        Assert.Equal(1, Lights(host));
        host.Release();
        host.PressAt(new Vector2(-3, -2));
        Assert.Equal(2, Lights(host));
        var last = host.World.Objects.Last(o => o.Name == "touchlight");
        Assert.Equal(new Vector3(-3, -2, 0), last.Transform.Position);
        Assert.Equal(0f, last.Transform.Rotation);
    }

    [Fact]
    public void A_touch_light_goes_after_its_delay_and_an_early_call_removes_it_at_once()
    {
        var host = Open();
        host.PressAt(Vector2.Zero);
        host.ReleaseNow();
        // At 0.3 s the light is inside its 0.4 s delay; the next 0.15 s bring it to 0.45 s, past
        // the end.
        host.Wait(0.3f);
        Assert.Equal(1, Lights(host));
        host.Wait(0.15f);
        Assert.Equal(0, Lights(host));

        host.PressAt(Vector2.One);
        var light = host.World.Objects.Single(o => o.Name == "touchlight" && !o.IsDestroyPending);
        light.GetComponent<delaydestroyscript>()!.destroyingobject();
        host.Step();
        Assert.True(light.IsDestroyed);
        // Runs past the original 0.4 s delay, to show that the timer of a light already removed
        // logs no error.
        host.Wait(1f);
        Assert.DoesNotContain(host.Log!.Lines, l => l.Contains("error"));
    }

    [Fact]
    public void A_light_burst_is_gone_two_seconds_after_it_started()
    {
        var host = Open();
        var burst = host.World.Clone(host.World.FindTemplate("lightburst")!, Vector3.Zero);
        host.Step();
        // The two waits stop at 1.9 s and 2.05 s, one on each side of the two-second life.
        host.Wait(1.9f);
        Assert.False(burst.IsDestroyed);
        host.Wait(0.15f);
        Assert.True(burst.IsDestroyed);
    }
}
