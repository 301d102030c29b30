using System.Numerics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Tests.Shell;

public class ParentalGateTests
{
    private static readonly Vector2 GateAt = new(7, 3.8f);

    private static HeadlessHost Open()
    {
        var scenes = new SceneSourceMap()
            .Add("chooselvl", w =>
            {
                w.AddRoot(ShellFixture.AudioManager("button"));
                var gate = new GameObject("settingsbutton");
                gate.Transform.LocalPosition = new Vector3(GateAt, 0);
                gate.AddComponent(new UIImage { Sprite = ShellFixture.Square("shared/button_settings") });
                var ring = ShellFixture.Child(gate, "ringfill");
                gate.AddComponent(new parentalgate { ringfill = ring });
                w.AddRoot(gate);
                w.AddRoot(ShellFixture.Transition());
            })
            .EmptyScene("settings");
        var host = ShellFixture.Host(scenes);
        host.LoadScene("chooselvl");
        host.Step();
        return host;
    }

    private static parentalgate Gate(HeadlessHost host) => host.World.FindLive<parentalgate>()!;

    [Theory]
    [InlineData(3)]
    [InlineData(30)]
    [InlineData(110)]
    public void Letting_go_before_two_seconds_only_wiggles_and_empties_the_ring(int heldFrames)
    {
        var host = Open();
        host.PressAt(GateAt);
        host.Step(heldFrames);
        Assert.True(Gate(host).Progress > 0);
        Assert.True(Gate(host).ringfill!.ActiveSelf);
        host.ReleaseNow();
        Assert.True(Gate(host).IsWiggling);
        Assert.Equal(0, Gate(host).Progress);
        Assert.False(Gate(host).ringfill!.ActiveSelf);
        host.Step(120);
        Assert.Equal("chooselvl", host.World.Scenes.Current);
        Assert.Equal(0, host.AudioDevice!.CountStarted("button"));
        Assert.Equal(0f, Gate(host).Transform.LocalRotation);
    }

    [Fact]
    public void Holding_two_seconds_fills_the_ring_and_opens_the_settings()
    {
        var host = Open();
        host.PressAt(GateAt);
        host.Wait(1f);
        Assert.InRange(Gate(host).Progress, 0.45f, 0.55f);
        Assert.Equal(Gate(host).Progress, Gate(host).ringfill!.Transform.LocalScale.X, 3);
        host.Wait(1.05f);
        Assert.True(Gate(host).IsOpened);
        Assert.Equal(1, host.AudioDevice!.CountStarted("button"));
        Assert.Equal("settings", host.World.FindLive<transscript>()!.namescene);
        Assert.True(host.StepUntil(() => host.World.Scenes.Current == "settings", 60));
    }

    [Fact]
    public void Sliding_off_the_button_lets_the_ring_empty_without_opening()
    {
        var host = Open();
        host.PressAt(GateAt);
        host.Step(60);
        host.MoveTo(Vector2.Zero);
        host.Step(120);
        Assert.Equal(0, Gate(host).Progress);
        Assert.False(Gate(host).IsOpened);
        host.ReleaseNow();
        Assert.False(Gate(host).IsWiggling);
    }

    [Fact]
    public void A_press_elsewhere_held_long_does_nothing()
    {
        var host = Open();
        host.PressAt(Vector2.Zero);
        host.MoveTo(GateAt);
        host.Step(150);
        Assert.False(Gate(host).IsOpened);
    }
}
