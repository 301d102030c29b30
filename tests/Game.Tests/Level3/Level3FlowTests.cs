/*
 * Checks single rules of level 3 by opening the shipped scene, forcing it into the state just
 * before a rule applies, and then calling the method concerned or sending a touch. The manager's
 * indices and the components' flags are written directly, so they must be set before the call or
 * frame that reads them. Hands and hints are read back as the names of the visible children of
 * those two objects. Where a rule must apply once, the test undoes the first effect by hand or
 * triggers it twice, so that a repeat would show.
 */
using TinyCarers.Game.Tests.LevelKit;
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Levels.Lvl3;

namespace TinyCarers.Game.Tests.Level3;

/// <summary>Level 3's own rules, against the shipped scene, where the play-through does not reach them.</summary>
public class Level3FlowTests
{
    /// <summary>
    /// Four is the index of the last of the five tools, so neither call has a further tool to go
    /// to; the second call shows that the indices hold there.
    /// </summary>
    [Fact]
    public void Arming_past_the_last_tool_re_arms_the_soother_and_keeps_both_indices_at_4()
    {
        var host = Lvl3Reading.AtLevel();
        var manager = host.Manager3();
        manager.currenttool = 4;
        manager.allownexttool();
        manager.allownexttool();

        // The hint index ends up at the tool index from before the call: starting from 3 gives (4,
        // 3), as in the resettool4 test below, while starting from 4 gives (4, 4).
        Assert.Equal((4, 4), (manager.currenttool, manager.currentaffichage));
        var soother = manager.tools[4];
        Assert.True(soother.GetComponent<obstaclemovescriptg4>()!.doit);
        Assert.True(soother.GetComponent<toolscriptlvl3>()!.cando);
        Assert.False(soother.Transform.GetChild(0).GameObject.ActiveSelf);
        // Listed in tool order, so the single true is the soother's; the animators of the other
        // four tools stay off.
        Assert.Equal(new[] { false, false, false, false, true }, manager.tools.Select(t => t.GetComponent<Animator>()!.Enabled));
        Assert.Empty(host.VisibleChildren("hands"));
        Assert.Empty(host.VisibleChildren("hints"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)] // both flags on one target start both animations
    public void A_found_target_starts_the_obstacle_animations_of_its_level_3_flags_once(bool one, bool two)
    {
        var host = Lvl3Reading.AtLevel();
        var rs = host.Object("targets/cot").GetComponent<receptionscript>()!;
        // The flags are independent: isone3 brings up the first entry of toolsobstacles and istwo3
        // the second, so setting both brings up both and setting neither brings up none.
        rs.isone3 = one;
        rs.istwo3 = two;
        // Set by hand in place of a tool reaching the cot; the component acts on it during the
        // next frame.
        rs.isfinded = true;
        host.Step();

        Assert.Equal(new[] { one, two }, host.Manager3().toolsobstacles.Select(o => o.ActiveSelf));
        // The cot's own shake appears in all four cases, even when no flag asks for an obstacle.
        Assert.True(host.Object("targets/cot/shake").ActiveSelf);
        // The component turns itself off after acting, which is what keeps a later frame from
        // starting the animations again.
        Assert.False(rs.Enabled);
    }

    [Fact]
    public void The_first_cry_arms_the_button_and_moves_the_hand_on_and_a_second_cry_only_cries()
    {
        var host = Lvl3Reading.AtLevel();
        var manager = host.Manager3();
        var hot = host.Object("obstacles/hot");
        var controller = hot.GetComponent<paretntool3lvl3script>()!;
        var button = host.Object("obstacles/hot/button").GetComponent<tool1lvl3scriptg3>()!;
        var girl = host.Object("girl").GetComponent<Animator>()!;
        // From 1 the cry moves the hand on to 2, and 2 is the index of "tap_cool".
        manager.currenthand = 1;
        hot.SetActive(true);
        // One frame passes with the obstacle active, showing that activation alone does not arm
        // the button.
        host.Step();
        Assert.False(button.cando);

        controller.applycrylvl3();
        Assert.True(button.cando);
        Assert.Equal(2, manager.currenthand);
        Assert.Equal(new[] { "tap_cool" }, host.VisibleChildren("hands"));

        // Undoes by hand what the first cry did, so anything the second cry armed or showed again
        // would be visible.
        button.cando = false;
        manager.resethand();
        girl.SetBool("cry", false);
        controller.applycrylvl3();
        Assert.True(girl.GetBool("cry"));
        Assert.False(button.cando);
        // Still 2: had the second cry moved the hand on as well, this would be 3.
        Assert.Equal(2, manager.currenthand);
        Assert.Empty(host.VisibleChildren("hands"));
    }

    [Fact]
    public void The_warm_button_is_armed_and_pointed_at_once_per_warmer_animation()
    {
        var host = Lvl3Reading.AtLevel();
        var manager = host.Manager3();
        var warm = host.Object("obstacles/warm");
        var button = host.Object("obstacles/warm/button").GetComponent<tool4lvl1g2>()!;
        // Three is already the index of "press_warm", so this call shows the current hand, unlike
        // the first cry, which moves from 1 to 2 before showing one.
        manager.currenthand = 3;
        warm.SetActive(true);
        host.Step();

        warm.GetComponent<resettool3g3>()!.applyhandlvl1();
        Assert.True(button.cando);
        Assert.Equal(new[] { "press_warm" }, host.VisibleChildren("hands"));

        // Disarmed and hidden by hand again, so the second call on the same component is seen to
        // do nothing.
        button.cando = false;
        manager.resethand();
        warm.GetComponent<resettool3g3>()!.applyhandlvl1();
        Assert.False(button.cando);
        Assert.Empty(host.VisibleChildren("hands"));
    }

    /// <summary>
    /// With a step of 0.5 the first frame shows 20.5, the second reaches 21.0 and the third stays
    /// there instead of passing the end value. With a step of 0 the text stays at 20.0 and the end
    /// is not reached.
    /// </summary>
    [Theory]
    [InlineData(20f, 21f, 0.5f, new[] { "20.5", "21.0", "21.0" }, true)]
    [InlineData(20f, 21f, 0f, new[] { "20.0", "20.0", "20.0" }, false)] // never climbs: it never moves the level on
    public void The_reading_climbs_by_a_fixed_step_per_frame_and_starts_its_animation_half_a_second_after_the_top(
        float start, float end, float step, string[] shown, bool animates)
    {
        var host = Lvl3Reading.AtLevel();
        var reading = host.Object("reading");
        var hot = reading.GetComponent<testhotscript>()!;
        (hot.startvalue, hot.endvalue, hot.increasevalue) = (start, end, step);
        // The start, end and step values are set before this call, because the climb begins once
        // the manager lets the reading run.
        host.Manager3().allowtimeobject(true);

        var seen = new List<string>();
        for (var i = 0; i < shown.Length; i++)
        {
            host.Step();
            seen.Add(hot.txtvaluehot!.Text);
        }

        Assert.Equal(shown, seen);
        Assert.Equal(90, hot.txtvaluehot!.SortingOrder);
        var animator = reading.GetComponent<Animator>()!;
        // The top was reached in the second of three frames, so the animator must still be waiting
        // here.
        Assert.False(animator.Enabled);
        // In the row with a step of 0, StepUntil has to use up all 120 frames and return false,
        // which is the expected result there.
        Assert.Equal(animates, host.StepUntil(() => animator.Enabled, 120));
    }

    [Fact]
    public void The_fixer_gives_the_scissors_back_quietly_and_resettool4_also_clears_the_cues_and_arms_the_next_tool()
    {
        var host = Lvl3Reading.AtLevel();
        var manager = host.Manager3();
        // Both tools are hidden first, so each reset can be seen to bring back its own: resettool3
        // the one at index 2, resettool4 the one at index 3.
        manager.tools[2].SetActive(false);
        manager.tools[3].SetActive(false);
        manager.currenttool = 3;
        manager.currenthand = 5;
        // Puts a hand and a hint on screen, so it can be seen which of the two resets clears them.
        manager.allowcurrenthand();
        manager.allowcurrentaffichage();
        var fixer = host.Object("fixer").GetComponent<resetobjectlvl3g3>()!;

        fixer.resettool3();
        Assert.True(manager.tools[2].ActiveSelf);
        // The scissors are visible again but cannot be dragged, since their doit stays false.
        Assert.False(manager.tools[2].GetComponent<obstaclemovescriptg4>()!.doit);
        // All three indices are as they were before the call; the hint index is 0 because nothing
        // has moved it yet.
        Assert.Equal((3, 0, 5), (manager.currenttool, manager.currentaffichage, manager.currenthand));
        Assert.NotEmpty(host.VisibleChildren("hands"));
        Assert.NotEmpty(host.VisibleChildren("hints"));
        Assert.False(host.Object("fixer").ActiveSelf);

        // The plate carries the same component as the fixer, so what happens depends on which
        // method is called and not on the object.
        var plate = host.Object("plate").GetComponent<resetobjectlvl3g3>()!;
        plate.resettool4();
        Assert.True(manager.tools[3].ActiveSelf);
        // The tool armed is the one at the old index, 3, and the index then moves on to 4. While
        // the rattle is armed, currenttool is therefore one past it.
        Assert.Equal((4, 3), (manager.currenttool, manager.currentaffichage));
        Assert.True(manager.tools[3].GetComponent<obstaclemovescriptg4>()!.doit);
        Assert.Empty(host.VisibleChildren("hands"));
        Assert.Empty(host.VisibleChildren("hints"));
    }

    /// <summary>
    /// The win stores the level number itself and does not add one: a store at 0 goes straight to
    /// 3, and 5 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 3)]
    [InlineData(5, 5)] // progress is never lowered
    public void Both_win_events_in_one_frame_win_once(int storedBefore, int storedAfter)
    {
        var store = new MemorySettingsStore();
        store.SetInt("lvl", storedBefore);
        var host = Lvl3Reading.AtLevel(store);
        var manager = host.Manager3();
        host.Object("balloons").SetActive(true);
        // Two different components on the balloons report the win with no frame between them.
        host.Object("balloons").GetComponent<lastframelvl3>()!.completelvl();
        host.Object("balloons").GetComponent<g2taches>()!.winallow3();
        // The second frame gives a repeated win the chance to show.
        host.Step();
        host.Step();

        Assert.Equal(3, manager.currentlvl);
        // The manager disables itself on winning, so its per-frame code does not run for a second
        // win.
        Assert.False(manager.Enabled);
        Assert.Equal(storedAfter, store.GetInt("lvl", 0));
        Assert.True(host.Object("transition").GetComponent<Animator>()!.GetBool("trans"));
    }

    [Fact]
    public void The_scissors_are_tapped_once_and_their_hand_moves_on_once()
    {
        var host = Lvl3Reading.AtLevel();
        var manager = host.Manager3();
        // Five is the index of "tap_scissors", the hand expected once the scissors on the plate
        // become active.
        manager.currenthand = 5;
        host.Object("targets/plate/scissors").SetActive(true);
        host.Step();
        Assert.True(host.Active("plate"));
        Assert.Equal(new[] { "tap_scissors" }, host.VisibleChildren("hands"));

        // If the second tap counted too, the hand would be at 7 and the cut sound would have
        // started twice.
        host.Tap("targets/plate/scissors");
        host.Tap("targets/plate/scissors");

        Assert.Equal(6, manager.currenthand);
        Assert.Equal(1, host.AudioDevice!.CountStarted("cut"));
        Assert.True(host.Object("targets/plate/scissors").GetComponent<Animator>()!.Enabled);
        Assert.Empty(host.VisibleChildren("hands"));
    }

    [Fact]
    public void A_released_level_3_device_gives_its_tool_back_and_goes()
    {
        var host = Lvl3Reading.AtLevel();
        var manager = host.Manager3();
        var tool = manager.tools[1];
        // Turned off first, so that the release can be seen to turn it back on.
        tool.GetComponent<Animator>()!.Enabled = false;
        var device = new GameObject("device");
        var picture = new GameObject("working");
        picture.AddComponent(new CircleCollider2D { Radius = 0.3f });
        picture.Transform.SetParent(device.Transform);
        // The value 1 points the device at manager.tools[1], the tool it has to give back.
        device.AddComponent(new controlldevice { istool5lvl3 = true, currentool = 1 });
        host.World.AddRoot(device);
        // The finger must be down while the device exists, because letting go is what ends it.
        host.PressAt(new Vector2(3, 3));
        host.Step();

        host.ReleaseNow();
        host.Step();

        Assert.True(tool.GetComponent<toolscriptlvl3>()!.cando);
        Assert.True(tool.GetComponent<Animator>()!.Enabled);
        Assert.True(host.World.Cursor.Visible);
        Assert.DoesNotContain(host.World.Objects, o => o.Name == "device");
    }

    [Fact]
    public void The_put_back_draggable_never_finds_a_target_and_always_goes_home()
    {
        var host = Lvl3Reading.AtLevel();
        var bowl = host.Object("tools/bowl");
        // The bowl's usual mover is switched off, so the drag is handled by the component added
        // below.
        bowl.GetComponent<obstaclemovescriptg4>()!.doit = false;
        // The component is given a real target, so a failure to find it cannot be put down to a
        // missing one.
        var carried = new objectmove3g2 { doit = true, rs = host.Object("targets/mouth").GetComponent<receptionscript>() };
        bowl.AddComponent(carried);
        host.Step();
        var home = bowl.Transform.Position;

        host.PressAt(host.PositionOf("tools/bowl"));
        host.DragTo(host.PositionOf("targets/mouth"));
        // The bowl is held over the mouth for three more frames, giving any search for a target
        // time to succeed.
        host.Step(3);
        Assert.True(bowl.ActiveSelf);
        Assert.False(host.Object("targets/mouth").GetComponent<receptionscript>()!.isfinded);
        host.ReleaseNow();
        host.Step();

        Assert.Equal(home, bowl.Transform.Position);
        Assert.False(carried.canmove);
        // The hot spoon is what follows when the porridge is delivered, so its absence confirms
        // that this drag did not count.
        Assert.False(host.Active("obstacles/hot"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)] // 1 also brings the fourth tool back and lets go of it
    public void The_eating_event_arms_the_next_tool_and_hides_itself(int currentone, bool bringsBack)
    {
        var host = Lvl3Reading.AtLevel();
        var manager = host.Manager3();
        var rattle = manager.tools[3];
        // Both flags start true, so letting go of the rattle shows as a change to false.
        var carried = new objectmove3g2 { doit = true, canmove = true };
        rattle.AddComponent(carried);
        rattle.SetActive(false);
        var step = new GameObject("eat step");
        var relay = new incremontationscriptlvl3 { currentone = currentone };
        step.AddComponent(relay);
        host.World.AddRoot(step);
        host.Step();

        relay.applyeattoo3();

        // The same for both rows: the tool index goes from 1 to 2 whatever currentone is, and that
        // value decides just what happens to the rattle.
        Assert.Equal((2, 1), (manager.currenttool, manager.currentaffichage));
        Assert.False(step.ActiveSelf);
        Assert.Equal(bringsBack, rattle.ActiveSelf);
        // With 0 the rattle is left alone, still hidden and with both flags true; with 1 it is
        // shown again and both are cleared.
        Assert.Equal(!bringsBack, carried.doit);
        Assert.Equal(!bringsBack, carried.canmove);
    }
}
