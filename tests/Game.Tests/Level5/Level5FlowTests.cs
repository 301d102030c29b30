/*
 * Starts each test at the point where one rule of level 5 begins, either on the fresh level or
 * after playing the solution up to the tool in question. From there a test touches the scene as a
 * finger would, or calls the method that ends an animation, and reads the manager's counters, the
 * armed tools and the visible hands and hints. The order under test is door, bibs, pot, cloth,
 * spoon, with each step arming the next. Several tests set counters by hand to reach a case that
 * normal play would not.
 */
using TinyCarers.Game.Tests.LevelKit;
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Rendering;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Levels.Lvl5;

namespace TinyCarers.Game.Tests.Level5;

/// <summary>Level 5's own rules, played on the shipped scene from the point where each one starts.</summary>
public class Level5FlowTests
{
    /// <summary>
    /// Each list names the moves to play before the tool in its name is armed, so each one extends
    /// the list before it by the step that tool waits for.
    /// </summary>
    private static readonly string[] UpToThePot = { "open", "tie" };
    private static readonly string[] UpToTheCloth = { "open", "tie", "pour" };
    private static readonly string[] UpToTheSpoon = { "open", "tie", "pour", "wipe" };

    private static string SpriteOf(HeadlessHost host, string path) => host.Object(path).GetComponent<SpriteRenderer>()!.Sprite!.Name;

    /// <summary>
    /// An object already marked for destruction counts as gone, even if it is still in the world
    /// until the frame ends.
    /// </summary>
    private static int Clones(HeadlessHost host) =>
        host.World.Objects.Count(o => o.Tag.StartsWith("clone", StringComparison.Ordinal) && !o.IsDestroyPending);

    /// <summary>
    /// The hint index names the tool just armed and the arming index the one that comes next. One
    /// call after the start gives 2 and 1, three give 4 and 3. The fourth arms the spoon at 4, and
    /// as the arming index stops there, further calls arm the spoon again.
    /// </summary>
    [Theory]
    // calls after the start's own, then: the index arming moves to, the hint index, the tool armed last
    [InlineData(1, 2, 1, "tools/bibs")]
    [InlineData(3, 4, 3, "tools/cloth")]
    [InlineData(4, 4, 4, "tools/spoon")]
    [InlineData(7, 4, 4, "tools/spoon")]
    public void Arming_moves_through_the_tools_and_then_keeps_arming_the_spoon(int calls, int currenttool, int hint, string armed)
    {
        var host = Lvl5Reading.AtLevel();
        var manager = host.Manager();
        // The spoon starts hidden: arming shows it.
        host.Object("tools/spoon").SetActive(false);
        for (var i = 0; i < calls; i++) manager.allownexttool();

        Assert.Equal(currenttool, manager.currenttool);
        Assert.Equal(hint, manager.currentaffichage);
        Assert.True(host.Object(armed).GetComponent<toolscriptlvl5>()!.cando);
        Assert.True(host.Object(armed).GetComponent<Animator>()!.Enabled);
        Assert.False(host.Active(armed + "/cover"));
        Assert.Equal(calls >= 4, host.Active("tools/spoon"));
        // Just one tool may have its animator running, so arming a tool has to leave the earlier
        // ones still.
        Assert.Single(manager.tools, t => t.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void The_crying_starts_once_and_the_knob_opens_the_cupboard_once()
    {
        var host = Lvl5Reading.AtLevel();
        var knob = host.Object("door/knob").GetComponent<tool1lvl3scriptg3>()!;
        // A tap before the crying starts does nothing.
        host.Tap("door/knob");
        Assert.Equal("wait", host.Object("door").GetComponent<Animator>()!.CurrentState);
        // The knob is dead until the crying has begun, so the test waits for it, for at most 120
        // frames, before going on.
        Assert.True(host.StepUntil(() => knob.cando, 120));

        var holder = host.Object("door").GetComponent<paretntool1lvl5script>()!;
        // Calls the start of the crying again by hand: the sound count and the hand index must
        // both stay at 1.
        holder.applycrylvl5();
        Assert.Equal(1, host.AudioDevice!.CountStarted("cry"));
        Assert.Equal(1, host.Manager().currenthand);
        Assert.Equal(new[] { "to_knob" }, host.VisibleChildren("hands"));

        host.Tap("door/knob");
        // The second tap comes while the door is already opening, and must neither restart it nor
        // play the button sound again.
        host.Tap("door/knob");
        Assert.Equal("open", host.Object("door").GetComponent<Animator>()!.CurrentState);
        Assert.Equal(1, host.AudioDevice.CountStarted("button"));
        Assert.Empty(host.VisibleChildren("hands"));
        // The next tool is armed when the door has gone, not when the knob is tapped. Of the two
        // bib places, just the left one is open at first.
        Assert.True(host.StepUntil(() => !host.Active("door"), 120));
        Assert.Equal(new[] { "tools/bibs" }, host.ArmedNow());
        Assert.True(host.Object("bibplaces/left").GetComponent<recepttool1lvl6>()!.cando);
        Assert.False(host.Object("bibplaces/right").GetComponent<recepttool1lvl6>()!.cando);
    }

    [Fact]
    public void A_jar_held_while_the_door_opens_goes_home_at_its_own_order_and_stays_put()
    {
        var host = Lvl5Reading.AtLevel();
        var jar = host.Object("cupboard/jar");
        var drag = jar.GetComponent<objectmove5g2>()!;
        var home = drag.startpos;
        // Its outline is off screen on purpose; a test can still pick it up through its own step.
        drag.canmove = true;
        // Puts the jar in the state of being held, drawn at the carried order and away from home,
        // so that the door's last frame has both to undo.
        jar.GetComponent<SpriteRenderer>()!.SortingOrder = objectmove5g2.CarriedSortingOrder;
        jar.Transform.Position = new Vector3(-3, 0, 0);

        host.Object("door").GetComponent<paretntool1lvl5script>()!.lastframelvl5();
        // A full press, drag and release after the door has opened: the jar must not follow it.
        host.PressAt(new Vector2(2, 2));
        host.DragTo(new Vector2(3, -2), 5);
        host.ReleaseNow();

        Assert.Equal(home, jar.Transform.Position);
        Assert.Equal(20, jar.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.False(drag.doit);
        Assert.False(jar.GetComponent<Animator>()!.Enabled);
        Assert.True(jar.ActiveSelf);
    }

    [Theory]
    // the bib tool keeps its second picture, or was drawn without one
    [InlineData(true)]
    [InlineData(false)]
    public void A_bib_let_go_before_a_twin_goes_and_the_bibs_take_a_tap_again(bool withTop)
    {
        var host = Lvl5Reading.AtLevel();
        Lvl5Reading.PlayUntilArmed(host, "tools/bibs", "open");
        var top = host.Object("tools/bibs/top");
        top.SetActive(false);
        // In the second case the picture is removed altogether, so giving the bibs back must also
        // work with nothing to show again. The step after this lets the removal take effect.
        if (!withTop) host.World.Destroy(top);
        host.Step();

        host.PressAt(host.PositionOf("tools/bibs"));
        host.DragTo(new Vector2(4, 2), 10);
        // The press leaves the tool in place and makes one copy to be dragged, and the copy stands
        // in for the cursor, which is hidden meanwhile.
        Assert.Equal(1, Clones(host));
        Assert.False(host.World.Cursor.Visible);
        Assert.Equal(new[] { "to_bib_left" }, host.VisibleChildren("hands"));
        host.ReleaseNow();
        // The copy is looked for one frame after the release, when it has had time to go.
        host.Step();

        Assert.Equal(0, Clones(host));
        Assert.True(host.World.Cursor.Visible);
        Assert.Empty(host.VisibleChildren("hands"));
        Assert.Empty(host.VisibleChildren("hints"));
        Assert.Equal(new[] { "tools/bibs" }, host.ArmedNow());
        if (withTop) Assert.True(top.ActiveSelf);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_bib_let_go_in_the_frame_its_twin_takes_it_does_not_hand_the_bibs_back_early()
    {
        var host = Lvl5Reading.AtLevel();
        Lvl5Reading.PlayUntilArmed(host, "tools/bibs", "open");
        host.PressAt(host.PositionOf("tools/bibs"));
        var place = host.Object("bibplaces/left");
        host.DragTo(host.PositionOf("bibplaces/left") + new Vector2(1.2f, 0), 20);
        // The bib follows the finger into reach at the end of one frame (the place looks before the bib
        // moves); the place takes it in the next, the very frame the finger is lifted.
        host.MoveTo(host.PositionOf("bibplaces/left"));
        host.Step();
        // Still armed here, which proves that the place has not yet taken the bib and that the
        // release falls in the deciding frame.
        Assert.True(place.GetComponent<recepttool1lvl6>()!.cando);
        host.ReleaseNow();

        Assert.False(place.GetComponent<recepttool1lvl6>()!.cando);
        Assert.True(host.World.Cursor.Visible);
        // The bibs stay locked although the finger is up, because the bib was taken. They are
        // armed again only once the place has finished and is gone.
        Assert.False(host.Object("tools/bibs").GetComponent<toolscriptlvl5>()!.cando);
        host.Step();
        Assert.Equal(0, Clones(host));
        Assert.True(host.World.Cursor.Visible);
        Assert.True(host.StepUntil(() => place.IsDestroyed, 90));
        Assert.Equal(new[] { "tools/bibs" }, host.ArmedNow());
        Assert.True(host.Object("bibplaces/right").GetComponent<recepttool1lvl6>()!.cando);
    }

    /// <summary>
    /// The first bib (0 to 1) opens the right place and re-arms the bibs. The second (1 to 2) arms
    /// the pot and plays its sound. A count that passes two (2 to 3) arms nothing and leaves the
    /// hand at 1.
    /// </summary>
    [Theory]
    // the count before the bib's last frame, then: count after, right place armed, bibs armed, hand, pot armed
    [InlineData(0, 1, true, true, 2, false)]
    [InlineData(1, 2, false, false, 2, true)]
    [InlineData(2, 3, false, false, 1, false)]
    public void Each_bib_place_counts_and_the_second_hands_on_to_the_pot(int before, int after, bool rightArmed, bool bibsArmed, int hand, bool potArmed)
    {
        var host = Lvl5Reading.AtLevel();
        Lvl5Reading.PlayUntilArmed(host, "tools/bibs", "open");
        var manager = host.Manager();
        // Locked by hand, so that finding the bibs armed afterwards can only come from the place's
        // last frame.
        manager.tools[1].GetComponent<toolscriptlvl5>()!.cando = false;
        manager.currenttool5 = before;
        // Shown on purpose, to see that the last frame hides it in all three cases.
        host.Object("hints/bibs").SetActive(true);
        var place = manager.rss1[0];

        place.lastframe();

        Assert.Equal(after, manager.currenttool5);
        Assert.Equal(rightArmed, manager.rss1[1].cando);
        Assert.Equal(bibsArmed, manager.tools[1].GetComponent<toolscriptlvl5>()!.cando);
        Assert.Equal(hand, manager.currenthand);
        Assert.Equal(potArmed, host.Object("tools/pot").GetComponent<objectmove5g2>()!.doit);
        Assert.Equal(potArmed ? 1 : 0, host.AudioDevice!.CountStarted("19"));
        Assert.Empty(host.VisibleChildren("hints"));
        host.Step();
        Assert.True(place.GameObject.IsDestroyed);
        // The manager takes a count of two back to zero on its next frame, and arms nothing by it.
        Assert.Equal(after > 1 ? 0 : after, manager.currenttool5);
    }

    /// <summary>
    /// After the first trip (0) the pot is shown, can be dragged and the count becomes 1. After the
    /// second (1) it is shown but locked, the count stays 1 and the cloth is armed. From 2 on,
    /// nothing changes but the pour, which still hides itself.
    /// </summary>
    [Theory]
    // the pot's trips before its place's last frame, then: pot shown, pot draggable, trips after, cloth armed
    [InlineData(0, true, true, 1, false)]
    [InlineData(1, true, false, 1, true)]
    [InlineData(2, false, false, 2, false)]
    public void The_pot_comes_back_for_the_second_bowl_and_after_it_hands_on_to_the_cloth(int before, bool shown, bool draggable, int after, bool clothArmed)
    {
        var host = Lvl5Reading.AtLevel();
        Lvl5Reading.PlayUntilArmed(host, "tools/pot", UpToThePot);
        var manager = host.Manager();
        var pot = host.Object("tools/pot");
        // Hidden and locked, as while the pot is pouring, so that whatever is shown or armed below
        // is the work of the reset.
        pot.SetActive(false);
        pot.GetComponent<objectmove5g2>()!.doit = false;
        manager.currenttimes[0] = before;
        var pour = host.Object("bowlplaces/left/pour");
        pour.SetActive(true);

        pour.GetComponent<incrementlvl5g3script>()!.resettool3();

        Assert.Equal(shown, pot.ActiveSelf);
        Assert.Equal(draggable, pot.GetComponent<objectmove5g2>()!.doit);
        Assert.Equal(after, manager.currenttimes[0]);
        Assert.Equal(clothArmed, host.Object("tools/cloth").GetComponent<toolscriptlvl5>()!.cando);
        Assert.False(pour.ActiveSelf);
    }

    [Fact]
    public void The_pot_carried_to_the_second_bowl_first_is_not_taken_and_goes_home_put_down()
    {
        var host = Lvl5Reading.AtLevel();
        Lvl5Reading.PlayUntilArmed(host, "tools/pot", UpToThePot);
        var home = host.PositionOf("tools/pot");
        host.PressAt(home);
        Assert.Equal("lvl5/pot_held", SpriteOf(host, "tools/pot"));
        Assert.Equal(new[] { "to_bowl_left" }, host.VisibleChildren("hands"));
        // The bowls have an order: while the left one waits, the right one ignores the pot even
        // when it is held right over it.
        host.DragTo(host.PositionOf("bowlplaces/right"), 30);
        Assert.False(host.Object("bowlplaces/right").GetComponent<receptionscript>()!.isfinded);
        host.ReleaseNow();

        Assert.Equal(home, host.PositionOf("tools/pot"));
        Assert.Equal("lvl5/pot", SpriteOf(host, "tools/pot"));
        // A failed trip does not use up the hand: the index still points to the left bowl for the
        // next try.
        Assert.Equal(3, host.Manager().currenthand);
        Assert.Empty(host.VisibleChildren("hints"));
        Assert.Empty(host.VisibleChildren("hands"));
    }

    /// <summary>
    /// Three splashes finish the cloth, and the count lasts over a release. The first try wipes
    /// one, the second wipes the other two, and at three the count returns to 0 and the spoon is
    /// armed.
    /// </summary>
    [Fact]
    public void The_cloth_counts_each_splash_once_across_tries_and_brings_the_spoon_once()
    {
        var host = Lvl5Reading.AtLevel();
        Lvl5Reading.PlayUntilArmed(host, "tools/cloth", UpToTheCloth);
        var manager = host.Manager();
        var cloth = host.Object("tools/cloth");
        host.PressAt(host.PositionOf("tools/cloth"));
        // The same size is expected when the cloth is done, so only the picture goes back to the
        // dry one, not the scale.
        Assert.Equal(new Vector3(1.1f, 1.1f, 1.1f), cloth.Transform.LocalScale);
        host.DragTo(host.PositionOf("meals/left/splash0"), 20);
        // Rubbing on over the same splash counts it once.
        host.Step(5);
        Assert.Equal(1, manager.currenttool4);
        // The hand over the wiped splash has gone, and the other two still point to what is left.
        Assert.Equal(new[] { "spothand1", "spothand2" }, host.VisibleChildren("spothands"));

        // Let go half way: the cloth dries, its hands go, the wiped splash stays wiped.
        host.ReleaseNow();
        host.Step();
        Assert.Equal("lvl5/cloth", SpriteOf(host, "tools/cloth"));
        Assert.False(host.Active("spothands"));
        Assert.True(host.World.Cursor.Visible);
        Assert.Equal(0, Clones(host));
        Assert.Equal(new[] { "tools/cloth" }, host.ArmedNow());

        host.PressAt(host.PositionOf("tools/cloth"));
        host.DragTo(host.PositionOf("meals/left/splash1"), 20);
        host.DragTo(host.PositionOf("meals/right/splash2"), 30);
        // The finger is still down here: the last splash itself ends the cloth, without waiting
        // for a release.
        host.Step();
        Assert.Equal(0, manager.currenttool4);
        Assert.Equal(new[] { "tools/spoon" }, host.ArmedNow());
        Assert.Equal(4, manager.currentaffichage);
        Assert.Equal("lvl5/cloth", SpriteOf(host, "tools/cloth"));
        Assert.Equal(new Vector3(1.1f, 1.1f, 1.1f), cloth.Transform.LocalScale);
        Assert.True(host.World.Cursor.Visible);
        // One more frame shows that no copy remains and that the cursor is not hidden again while
        // the finger stays down.
        host.Step();
        Assert.Equal(0, Clones(host));
        Assert.True(host.World.Cursor.Visible);

        // Lifting the finger afterwards gives nothing back: the cloth is done.
        host.ReleaseNow();
        // A release normally hands the cloth back. After the last splash it must not, or two tools
        // would be armed at once.
        host.Step(3);
        Assert.Equal(new[] { "tools/spoon" }, host.ArmedNow());
        Assert.Equal(4, manager.currenttool);
    }

    [Fact]
    public void A_cloth_tapped_and_let_go_in_one_frame_dries_at_once()
    {
        var host = Lvl5Reading.AtLevel();
        Lvl5Reading.PlayUntilArmed(host, "tools/cloth", UpToTheCloth);
        // Press and release both come before a single step, so the cloth gets no frame in which it
        // is held and must still end up dry and not pressed.
        host.Press(host.PositionOf("tools/cloth"));
        host.Release();
        host.Step();

        Assert.Equal("lvl5/cloth", SpriteOf(host, "tools/cloth"));
        Assert.False(host.Active("spothands"));
        Assert.False(host.Object("tools/cloth").GetComponent<toolscriptlvl5>()!.ispresed);
    }

    [Fact]
    public void A_spoon_let_go_away_from_the_twins_calms_them_and_the_spoon_takes_a_tap_again()
    {
        var host = Lvl5Reading.AtLevel();
        Lvl5Reading.PlayUntilArmed(host, "tools/spoon", UpToTheSpoon);
        var babies = host.Object("babies").GetComponent<Animator>()!;
        // The babies cry as soon as the spoon is armed, before it is touched, so the calm checked
        // below is a real change.
        Assert.Equal("cry", babies.CurrentState);
        host.PressAt(host.PositionOf("tools/spoon"));
        host.DragTo(new Vector2(5, 3), 10);
        Assert.Equal(new[] { "to_babies" }, host.VisibleChildren("hands"));
        host.ReleaseNow();
        // Letting go ends the crying in picture and sound, although nobody was fed, and re-arms
        // the spoon.
        host.Step(2);

        Assert.Equal("idle", babies.CurrentState);
        Assert.DoesNotContain("cry", host.AudioDevice!.Playing);
        Assert.Equal(0, Clones(host));
        Assert.Equal(new[] { "tools/spoon" }, host.ArmedNow());
        Assert.True(host.World.Cursor.Visible);

        // A second try from the same state must still win: the spoon reaches the mouth, the
        // feeding shows, and within 600 frames the level choice opens with 5 stored.
        host.PressAt(host.PositionOf("tools/spoon"));
        host.DragTo(host.PositionOf("babies/left/mouth_smile"), 40);
        Assert.True(host.Active("babiesplace/feeding"));
        Assert.True(host.StepUntil(() => host.World.Scenes.Current == "chooselvl", 600));
        Assert.Equal(5, host.Store.GetInt("lvl", 0));
    }

    [Fact]
    public void The_babies_stop_crying_and_laughing_at_a_reset_even_when_only_one_sound_plays()
    {
        var host = Lvl5Reading.AtLevel();
        var manager = host.Manager();
        // Two states are asked for one after the other, and eating is the one that shows. The
        // reset then has to clear both flags, not just the visible one.
        manager.applybabyanim();
        manager.applyeatanim();
        host.Step(2);
        Assert.Equal("eat", host.Object("babies").GetComponent<Animator>()!.CurrentState);

        // The test itself never asks for the laugh, so the reset meets a sound it need not stop
        // and must still silence the crying.
        manager.resetanimbaby();
        host.Step(2);
        var babies = host.Object("babies").GetComponent<Animator>()!;
        Assert.Equal("idle", babies.CurrentState);
        Assert.False(babies.GetBool("cry") || babies.GetBool("eat") || babies.GetBool("laugh"));
        Assert.DoesNotContain("cry", host.AudioDevice!.Playing);
        Assert.DoesNotContain("laugh", host.AudioDevice.Playing);
    }
}
