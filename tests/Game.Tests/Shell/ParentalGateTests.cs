/*
 * Builds a small level select scene by hand and checks the held button that lets a grown-up into
 * the settings. Open makes the scene and returns a running host; the tests then press, move and
 * release at GateAt and read the result through Gate, PipsOf and Lit. Host calls are
 * order-sensitive: progress, pips and scene changes move on only as frames are stepped. The
 * transition loads another scene once the gate opens, so gate state is read before that happens.
 */
using System.Numerics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Tests.Shell;

public class ParentalGateTests
{
    private static readonly Vector2 GateAt = new(7, 3.8f);

    private const int Pips = 16;

    /// <summary>
    /// The gate is wired by hand: ringfill and the parent of the sixteen pips are handed to the
    /// component as fields. An empty settings scene is registered too, since the transition needs
    /// somewhere to land when the gate opens.
    /// </summary>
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
                var pips = ShellFixture.Child(gate, "pips");
                for (var i = 0; i < Pips; i++) ShellFixture.Child(pips, "pip" + i).AddComponent(new UIImage { Sprite = ShellFixture.Square("shared/ring_pip") });
                gate.AddComponent(new parentalgate { ringfill = ring, ringpips = pips });
                w.AddRoot(gate);
                w.AddRoot(ShellFixture.Transition());
            })
            .EmptyScene("settings");
        var host = ShellFixture.Host(scenes);
        host.LoadScene("chooselvl");
        host.Step();
        return host;
    }

    /// <summary>
    /// Searches the live world at each call instead of keeping a reference, so it finds nothing
    /// once a scene without a gate has replaced this one.
    /// </summary>
    private static parentalgate Gate(HeadlessHost host) => host.World.FindLive<parentalgate>()!;

    /// <summary>
    /// The cases run from a quick tap to just short of opening: at sixty frames a second, 110
    /// frames is about 1.83 of the two seconds.
    /// </summary>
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
        // Two more seconds' worth of frames show that nothing was left pending: no scene change,
        // no click sound, and the wiggle has settled back to exactly zero rotation.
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
        // The ring's width is the progress itself, compared to three decimals, so a half-done hold
        // shows a half-size ring.
        Assert.Equal(Gate(host).Progress, Gate(host).ringfill!.Transform.LocalScale.X, 3);
        // Brings the hold to 2.05 seconds, just over the threshold.
        host.Wait(1.05f);
        Assert.True(Gate(host).IsOpened);
        Assert.Equal(1, host.AudioDevice!.CountStarted("button"));
        // The target scene is handed to the transition first; the scene itself changes some frames
        // later, hence the wait below.
        Assert.Equal("settings", host.World.FindLive<transscript>()!.namescene);
        Assert.True(host.StepUntil(() => host.World.Scenes.Current == "settings", 60));
    }

    [Fact]
    public void Sliding_off_the_button_lets_the_ring_empty_without_opening()
    {
        var host = Open();
        host.PressAt(GateAt);
        host.Step(60);
        // The finger is still down here, only off the button. Progress has to drain by itself, and
        // the later release must not count as letting go of the gate, so no wiggle follows.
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
        // Sliding onto the gate is not enough. The press began elsewhere, so even 150 frames over
        // the button leave it closed.
        host.MoveTo(GateAt);
        host.Step(150);
        Assert.False(Gate(host).IsOpened);
    }

    [Fact]
    public void The_ring_shows_the_hold_from_its_first_frame_and_a_short_tap_runs_it_round_once_faintly()
    {
        var host = Open();
        host.PressAt(GateAt);
        // Read straight after the press with no further step: the first pip must already be lit,
        // so a child's touch gets an answer at once.
        Assert.Equal(1, Lit(host));
        host.Wait(1f);
        // Half of the hold should light about half of the sixteen pips; 7 to 9 are accepted, which
        // leaves room for rounding at either end.
        Assert.InRange(Lit(host), Pips / 2 - 1, Pips / 2 + 1);
        host.ReleaseNow();
        Assert.Equal(0, Gate(host).Progress);

        // A short tap: the pips light one after another, faint, then all go out.
        host.PressAt(GateAt);
        host.Step(2);
        host.ReleaseNow();
        Assert.True(Gate(host).IsShowingHoldHint);
        var seen = new List<int>();
        // Notes the lit count at each check until the hint ends. The last sample is taken when the
        // hint is already over and the pips are out, so it is dropped before the order is checked.
        host.StepUntil(() => { seen.Add(Lit(host)); return !Gate(host).IsShowingHoldHint; }, 120);
        var run = seen.Take(seen.Count - 1).ToList();
        // Equal to its own sorted copy means the count never falls during the run, and reaching 15
        // or more means it went all the way round.
        Assert.Equal(run.Order(), run);
        Assert.Contains(run, n => n >= Pips - 1);
        Assert.Equal(0, Lit(host));
        Assert.All(PipsOf(host), p => Assert.True(p.GetComponent<UIImage>()!.Color.A < 1f));
        Assert.Equal("chooselvl", host.World.Scenes.Current);
    }

    private static IEnumerable<GameObject> PipsOf(HeadlessHost host)
    {
        var pips = Gate(host).ringpips!.Transform;
        return Enumerable.Range(0, pips.ChildCount).Select(i => pips.GetChild(i).GameObject);
    }

    private static int Lit(HeadlessHost host) => PipsOf(host).Count(p => p.ActiveSelf);
}
