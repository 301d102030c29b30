/*
 * Exercises tool4lvl1g2, the bulb that fills the cuff's gauge press by press. ArmedBulb opens
 * level 2 and waits until the bulb accepts touches; the tests then press, move, release or tap and
 * read the bulb's total, the gauge's height and the cuff's animator. A total that reaches 1
 * disables the bulb and sets the cuff's tool4 flag, which leads its animator to the finish state.
 */
using TinyCarers.Game.Tests.LevelKit;
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Hosting;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Tests.Level2;

/// <summary>The press-and-fill bulb of the cuff, in the shipped scene.</summary>
public class BulbTests
{
    private static readonly Vector2 Outside = new(-2.5f, -3.5f);

    /// <summary>
    /// Calls allowobstacletool(1), then allows 120 steps for cando to become true, because the bulb
    /// is not taken to be ready at once. A null valueadd keeps the scene's own amount, which is
    /// 0.25 per press.
    /// </summary>
    private static (HeadlessHost Host, tool4lvl1g2 Bulb, Vector2 At) ArmedBulb(float? valueadd = null)
    {
        var host = Lvl2Reading.AtLevel();
        host.Manager2().allowobstacletool(1);
        var bulb = host.Object("obstacles/cuff/bulb").GetComponent<tool4lvl1g2>()!;
        Assert.True(host.StepUntil(() => bulb.cando, 120));
        if (valueadd is { } v) bulb.valueadd = v;
        return (host, bulb, host.PositionOf("obstacles/cuff/bulb"));
    }

    // where the press starts and the finger is lifted; press and release in one frame
    [Theory]
    [InlineData(true, true, false, 0.25f)]
    [InlineData(true, false, false, 0f)]
    [InlineData(false, true, false, 0f)]
    [InlineData(true, true, true, 0.25f)]
    public void Only_a_press_that_starts_and_ends_on_the_bulb_pumps(bool pressOn, bool releaseOn, bool oneFrame, float fill)
    {
        var (host, bulb, at) = ArmedBulb();
        var renderer = bulb.GameObject.GetComponent<SpriteRenderer>()!;
        var normal = renderer.Sprite;

        host.Press(pressOn ? at : Outside);
        // With oneFrame no step runs between press and release, so the pressed picture is not
        // checked, yet the pump must still count.
        if (!oneFrame)
        {
            host.Step();
            Assert.Equal(pressOn ? bulb.pressedspr : normal, renderer.Sprite);
            host.MoveTo(releaseOn ? at : Outside);
        }
        host.ReleaseNow();

        Assert.Equal(fill, bulb.valuetotal);
        Assert.Equal(fill, host.Object("obstacles/cuff/gauge/fill").Transform.LocalScale.Y);
        Assert.Same(normal, renderer.Sprite);
        Assert.False(bulb.canchange);
    }

    // pump added by each press, presses needed: the fill is a running float sum compared with 1
    [Theory]
    [InlineData(0.25f, 4)]
    [InlineData(0.2f, 5)]
    [InlineData(0.3f, 4)]
    public void The_gauge_overflows_on_the_press_that_reaches_1_and_tells_the_cuff(float valueadd, int presses)
    {
        var (host, bulb, at) = ArmedBulb(valueadd);
        var cuff = host.Object("obstacles/cuff").GetComponent<Animator>()!;
        // Starting at 1 leaves the last press for the tap below. With 0.3 the three taps here make
        // 0.9, still under 1, and the fourth passes it.
        for (var i = 1; i < presses; i++) host.Tap(at);
        Assert.True(bulb.Enabled);
        Assert.False(cuff.GetBool("tool4"));

        host.Tap(at);

        Assert.False(bulb.Enabled);
        Assert.True(cuff.GetBool("tool4"));
        // An overflowing gauge gets this fixed height whatever the sum, for instance also when
        // four presses of 0.3 make about 1.2.
        Assert.Equal(1.12f, host.Object("obstacles/cuff/gauge/fill").Transform.LocalScale.Y);
        Assert.True(host.StepUntil(() => cuff.CurrentState == "finish", 10));
    }

    [Fact]
    public void The_first_press_hides_the_hand_and_later_presses_leave_the_hands_alone()
    {
        var (host, _, at) = ArmedBulb();
        Assert.Single(host.VisibleChildren("hands"));
        host.Tap(at);
        Assert.Empty(host.VisibleChildren("hands"));
        // Shows the hand again, so that a second tap which still hid hands would be caught.
        host.Manager2().allowcurrenthand();
        host.Tap(at);
        Assert.Single(host.VisibleChildren("hands"));
    }
}
