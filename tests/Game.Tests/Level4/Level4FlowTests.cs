/*
 * Plays level 4 on the shipped scene up to the tool a rule is about, then drives touches or calls
 * by hand and checks what follows. PlayUntilArmed runs the named solution moves first, so a test
 * begins with the earlier steps really done and not faked. The rules covered are the tap's two
 * pours, the shampoo's trips, the reach and counting of sponge and towel, and the duck, which is
 * carried as a separate object tagged tool5lvl4. The order of presses, drags and frames matters
 * throughout, because marking and removal happen as frames pass.
 */
using TinyCarers.Game.Tests.LevelKit;
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Rendering;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Levels.Lvl4;

namespace TinyCarers.Game.Tests.Level4;

/// <summary>Level 4's own rules, played on the shipped scene from the point where each one starts.</summary>
public class Level4FlowTests
{
    /// <summary>
    /// Names of solution moves, in playing order, that must be done before the sponge is armed.
    /// </summary>
    private static readonly string[] UpToTheSponge = { "turn", "shampoo" };
    /// <summary>
    /// Leads up to the duck; its first three entries, taken with [..3], lead up to the towel.
    /// </summary>
    private static readonly string[] UpToTheDuck = { "turn", "shampoo", "scrub", "dry" };

    /// <summary>
    /// The null-forgiving mark hides a missing component here, so a wrong path shows up as a null
    /// reference where the result is used.
    /// </summary>
    private static objectmove4g2 Drag(Engine.Hosting.HeadlessHost host, string path) => host.Object(path).GetComponent<objectmove4g2>()!;

    [Fact]
    public void The_tap_hands_its_knob_over_twice_and_a_tap_during_a_pour_is_ignored()
    {
        var host = Lvl4Reading.AtLevel();
        // The knob may not take a touch at once, so tapping without this wait could be ignored and
        // fail the test for the wrong reason.
        Assert.True(host.StepUntil(() => host.Object("tap/knob").GetComponent<tool1lvl4script>()!.cando, 30));
        host.Tap("tap/knob");
        var tapAnim = host.Object("tap").GetComponent<Animator>()!;
        Assert.Equal("pour1", tapAnim.CurrentState);
        // The state must still be pour1 after this tap; if the tap counted, pour2 would begin
        // before the first pour had ended.
        host.Tap("tap/knob");
        Assert.Equal("pour1", tapAnim.CurrentState);
        Assert.Empty(host.VisibleChildren("hands"));

        // The hand pointing at the knob again marks the moment the second tap is allowed.
        Assert.True(host.StepUntil(() => host.Active("hands/to_knob_again"), 120));
        host.Tap("tap/knob");
        Assert.Equal("pour2", tapAnim.CurrentState);
        Assert.True(host.StepUntil(() => host.ArmedNow().SequenceEqual(new[] { "tools/shampoo" }), 120));
        Assert.Equal(2, host.Manager().currenthand);
        Assert.Equal(2, host.Manager().currenttool);
        // Three taps were made but two sounds started, so the ignored tap is silent as well.
        Assert.Equal(2, host.AudioDevice!.CountStarted("button"));
    }

    [Theory]
    // the counter before the call, then: the shampoo takes a touch again, the counter after, the sponge armed
    [InlineData(0, true, 1, false)]
    [InlineData(1, true, 2, false)]
    [InlineData(2, false, 2, true)]
    [InlineData(3, false, 3, false)]
    public void Bringing_the_shampoo_back_counts_its_trips_and_the_third_arms_the_sponge(int before, bool again, int after, bool spongeArmed)
    {
        var host = Lvl4Reading.AtLevel();
        Lvl4Reading.PlayUntilArmed(host, "tools/shampoo", "turn");
        var manager = host.Manager();
        var shampoo = Drag(host, "tools/shampoo");
        // Hidden and disarmed by hand, the state of a bottle that has just been used on a head.
        shampoo.GameObject.SetActive(false);
        shampoo.doit = false;
        // Entry 1 is the shampoo's trip counter, and setting it directly saves playing the earlier
        // trips.
        manager.currenttimes[1] = before;
        var apply = host.Object("heads/head0/apply");
        // Made active so that the call can be seen to hide it again, which it does in all four
        // rows.
        apply.SetActive(true);

        apply.GetComponent<incrementlvl4g2script>()!.resettool2();

        // At 2 the bottle comes back into view but can no longer be dragged, as the turn passes to
        // the sponge; at 3 it stays hidden.
        Assert.Equal(before <= 2, shampoo.GameObject.ActiveSelf);
        Assert.Equal(again, shampoo.doit);
        // The counter goes from 0 to 1 and from 1 to 2, then stays: the third return arms the
        // sponge instead of counting further.
        Assert.Equal(after, manager.currenttimes[1]);
        Assert.Equal(spongeArmed, Drag(host, "tools/sponge").doit);
        Assert.False(apply.ActiveSelf);
    }

    [Fact]
    public void A_shampoo_carried_to_the_wrong_baby_is_not_taken_and_goes_home()
    {
        var host = Lvl4Reading.AtLevel();
        Lvl4Reading.PlayUntilArmed(host, "tools/shampoo", "turn");
        var home = host.PositionOf("tools/shampoo");
        host.PressAt(home);
        // Round below the first baby's head, whose turn it is, to the second baby's.
        host.DragTo(new Vector2(-5, -2));
        host.DragTo(host.PositionOf("heads/head1") + new Vector2(0, 0.3f));
        // Being close to a head is not enough: the second baby's target must stay unfound while it
        // is the first baby's turn.
        Assert.False(host.Object("heads/head1").GetComponent<receptionscript>()!.isfinded);
        host.ReleaseNow();
        Assert.Equal(home, host.PositionOf("tools/shampoo"));
        // The hand index is still 2, so the failed trip did not move the level on, and the drag's
        // hint is gone.
        Assert.Equal(2, host.Manager().currenthand);
        Assert.Empty(host.VisibleChildren("hints"));
    }

    [Fact]
    public void The_sponge_marks_one_spot_a_frame_and_never_counts_a_spot_twice()
    {
        var host = Lvl4Reading.AtLevel();
        Lvl4Reading.PlayUntilArmed(host, "tools/sponge", UpToTheSponge);
        // Kept in index order, which is also the order in which overlapping spots are marked
        // below.
        var spots = Enumerable.Range(0, 4).Select(i => host.Object($"stainspots/stainspot{i}").GetComponent<receptionscript2>()!).ToArray();
        // Two spots under the tip at once.
        spots[1].Transform.Position = spots[0].Transform.Position;
        host.PressAt(host.PositionOf("tools/sponge"));
        host.MoveTo(host.PositionOf("stains/stain0"));
        // One frame to follow the finger there, one to mark.
        host.Step(2);
        // Both spots are in reach, yet just the first is marked in this frame; the second has to
        // wait for the next.
        Assert.Equal(new[] { true, false }, spots.Take(2).Select(s => s.ischecked));
        host.Step();
        Assert.Equal(new[] { true, true }, spots.Take(2).Select(s => s.ischecked));
        // Three more frames over spots already marked must leave the count at 2.
        host.Step(3);
        Assert.Equal(2, Drag(host, "tools/sponge").currentragwa);

        // Let go half way: the count stays; the sponge goes home and stops its water.
        host.ReleaseNow();
        Assert.DoesNotContain("water", host.AudioDevice!.Playing);
        Assert.False(host.Active("tools/sponge/lather"));
        host.PressAt(host.PositionOf("tools/sponge"));
        host.DragTo(host.PositionOf("stains/stain0"));
        // The sponge is back over the same two spots, and the count still does not grow.
        host.Step(3);
        Assert.Equal(2, Drag(host, "tools/sponge").currentragwa);
        // Stains 0 and 1 are gone with their spots, and the two that were not touched remain.
        Assert.Equal(new[] { "stain2", "stain3" }, host.VisibleChildren("stains"));
    }

    /// <summary>
    /// The rows bracket each reach: the sponge's lies between 0.45 and 0.55, the towel's between
    /// 0.35 and 0.45.
    /// </summary>
    [Theory]
    // which tool, how far the spot is from where that tool measures, counted
    [InlineData("tools/sponge", 0.45f, true)]
    [InlineData("tools/sponge", 0.55f, false)]
    [InlineData("tools/towel", 0.35f, true)]
    [InlineData("tools/towel", 0.45f, false)]
    public void The_sponge_reaches_from_its_tip_and_the_towel_from_its_middle(string tool, float distance, bool counted)
    {
        var host = Lvl4Reading.AtLevel();
        var towel = tool == "tools/towel";
        Lvl4Reading.PlayUntilArmed(host, tool, towel ? UpToTheDuck[..3] : UpToTheSponge);
        var spot = host.Object(towel ? "water/drop7" : "stainspots/stainspot3");
        var grab = host.PositionOf(tool);
        // The sponge measures from its tip, which is not where it is grabbed, so the two points
        // are kept apart; for the towel they are the same.
        var from = towel ? grab : new Vector2(host.Object("tools/sponge/tip").Transform.Position.X, host.Object("tools/sponge/tip").Transform.Position.Y);
        // The drag below adds spotAt - from to the grab point, which puts the measuring point
        // exactly on the spot, then lifts it by distance. In the first row the tip ends 0.45 above
        // the spot and counts.
        var spotAt = new Vector2(spot.Transform.Position.X, spot.Transform.Position.Y);
        host.PressAt(grab);
        // Put the measuring point beside the spot, straight from above.
        host.DragTo(grab + (spotAt - from) + new Vector2(0, distance), 10);
        host.Step(2);
        Assert.Equal(counted, spot.GetComponent<receptionscript2>()!.ischecked);
        // Marking a spot also hides it, so its active state must be the opposite of counted.
        Assert.Equal(!counted, spot.ActiveSelf);
    }

    [Fact]
    public void After_the_fourth_stain_the_sponge_leaves_the_finger_brings_the_water_and_arms_the_towel_once()
    {
        var host = Lvl4Reading.AtLevel();
        Lvl4Reading.PlayUntilArmed(host, "tools/sponge", UpToTheSponge);
        host.PressAt(host.PositionOf("tools/sponge"));
        foreach (var i in new[] { 0, 1, 2, 3 }) host.DragTo(host.PositionOf($"stains/stain{i}"), 10);
        host.Step(2);
        var sponge = Drag(host, "tools/sponge");
        // The finger is still down here, so it is the last stain and not a release that ends the
        // drag.
        Assert.False(sponge.canmove);
        Assert.True(host.Active("water"));
        Assert.DoesNotContain("water", host.AudioDevice!.Playing);
        Assert.False(host.Active("tools/sponge/lather"));

        // The finger stays down while it glides; the later release changes nothing.
        Assert.True(host.StepUntil(() => !sponge.Enabled, 60));
        host.ReleaseNow();
        // The resting place is compared exactly, so letting go afterwards must not have moved the
        // sponge.
        Assert.Equal(new Vector2(-7.3f, -1.62f), host.PositionOf("tools/sponge"));
        Assert.Equal(new[] { "tools/towel" }, host.ArmedNow());
        // The towel sits at index 3, as the hint does, and the tool index has already moved one
        // past it.
        Assert.Equal(4, host.Manager().currenttool);
        Assert.Equal(3, host.Manager().currentaffichage);
    }

    [Fact]
    public void A_duck_let_go_before_a_baby_goes_back_to_its_shelf_and_a_new_tap_makes_a_new_one()
    {
        var host = Lvl4Reading.AtLevel();
        Lvl4Reading.PlayUntilArmed(host, "tools/duck", UpToTheDuck);
        var duck = host.Object("tools/duck");
        host.PressAt(host.PositionOf("tools/duck"));
        // The shelf duck's picture is switched off during the drag, while the tagged duck is
        // carried in its place.
        Assert.False(duck.GetComponent<SpriteRenderer>()!.Enabled);
        host.DragTo(new Vector2(5, 3), 10);
        Assert.False(host.World.Cursor.Visible);
        Assert.Single(host.World.Objects, o => o.Tag == "tool5lvl4");
        host.ReleaseNow();
        // Removal takes effect as the frame ends, so the world is searched after one more step.
        host.Step();

        Assert.DoesNotContain(host.World.Objects, o => o.Tag == "tool5lvl4");
        Assert.True(host.World.Cursor.Visible);
        Assert.True(duck.GetComponent<SpriteRenderer>()!.Enabled);
        // No baby was reached, so the hands over the babies must not have appeared.
        Assert.False(host.Active("spothands"));
        Assert.Equal(new[] { "tools/duck" }, host.ArmedNow());

        // The second attempt goes all the way to a baby, proving that the first left nothing
        // behind that blocks the level.
        host.PressAt(host.PositionOf("tools/duck"));
        host.DragTo(host.PositionOf("babyspots/babyspot0"), 30);
        Assert.True(host.StepUntil(() => host.Active("balloons"), 10));
    }

    [Fact]
    public void Two_babies_reached_in_one_frame_bring_the_balloons_once_and_the_cursor_back()
    {
        var host = Lvl4Reading.AtLevel();
        Lvl4Reading.PlayUntilArmed(host, "tools/duck", UpToTheDuck);
        // Two babies side by side under the duck.
        host.Object("babyspots/babyspot2").Transform.Position = host.Object("babyspots/babyspot1").Transform.Position;
        host.PressAt(host.PositionOf("tools/duck"));
        host.DragTo(host.PositionOf("babyspots/babyspot1"), 30);
        Assert.True(host.StepUntil(() => host.Active("balloons"), 10));
        var manager = host.Manager();
        // Although two babies were reached, the index is 0 and a single hand shows, so the manager
        // took one of them.
        Assert.Equal(0, manager.currenttool5);
        Assert.Equal(new[] { true, false, false }, host.Object("spothands").Transform.Children.Select(c => c.GameObject.ActiveSelf));
        // Both babies laugh, so each target reacted by itself even though the win was counted
        // once.
        Assert.Equal(2, host.AudioDevice!.CountStarted("laugh"));

        // The duck is gone at the end of that frame, and it did not hide the cursor again on its way out.
        host.Step();
        Assert.DoesNotContain(host.World.Objects, o => o.Tag == "tool5lvl4");
        Assert.True(host.World.Cursor.Visible);
        host.ReleaseNow();
        // The release comes after the duck is gone, and it must not hide the cursor either.
        Assert.True(host.World.Cursor.Visible);
        // The shelf duck no longer takes a touch, so no new duck can be made while the balloons
        // are up.
        Assert.False(host.Object("tools/duck").GetComponent<toolscriptlvl4>()!.cando);
        Assert.True(host.StepUntil(() => host.World.Scenes.Current == "chooselvl", 400));
        Assert.Equal(4, host.Store.GetInt("lvl", 0));
    }

    [Fact]
    public void A_click_on_the_duck_within_one_frame_leaves_one_duck_that_still_follows_and_gives_the_duck_back()
    {
        var host = Lvl4Reading.AtLevel();
        Lvl4Reading.PlayUntilArmed(host, "tools/duck", UpToTheDuck);
        var at = host.PositionOf("tools/duck");
        // Press and Release are sent with no step between them, so the whole click falls within
        // one frame.
        host.Press(at);
        host.Release();
        host.Step();
        host.PressAt(at);
        // The quick click may not leave a stray duck beside the one made by the second press.
        Assert.Single(host.World.Objects, o => o.Tag == "tool5lvl4");
        host.DragTo(new Vector2(5, 3), 10);
        var clone = host.World.Objects.Single(o => o.Tag == "tool5lvl4").Transform.Position;
        // The carried duck must sit exactly under the finger, at z 0, so the early release did not
        // cut it loose.
        Assert.Equal(new Vector3(5, 3, 0), clone);
        host.ReleaseNow();
        // Letting go arms the shelf duck again, and nothing else among the tools.
        Assert.Equal(new[] { "tools/duck" }, host.ArmedNow());
    }
}
