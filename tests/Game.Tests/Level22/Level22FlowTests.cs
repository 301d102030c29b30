/*
 * Checks the rules of managerlvl22 and its helper scripts: arming tools, the delayed win, falling
 * objects, the babies, the scanner and the scissors. Each test opens the shipped level, sets
 * indices or flags directly to reach the moment it needs, and then triggers one rule. As the
 * setups show, popupp2 brings up the second part of the level, so tests that touch its tray or
 * scissors call it first. Effects that take time are awaited with a bounded StepUntil, whose false
 * result fails the test.
 */
using TinyCarers.Game.Tests.LevelKit;
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Levels.Lvl22;

namespace TinyCarers.Game.Tests.Level22;

/// <summary>Level 22's own rules, against the shipped scene, where the play-through does not reach them.</summary>
public class Level22FlowTests
{
    [Fact]
    public void Arming_past_the_last_tool_re_arms_it_and_keeps_both_indices_at_11()
    {
        var host = Lvl22Reading.AtLevel();
        var manager = host.Manager22();
        manager.currenttool = 11;
        manager.allownexttool();
        manager.allownexttool();

        Assert.Equal((11, 11), (manager.currenttool, manager.currentaffichage));
        Assert.True(manager.tools[11].GetComponent<Animator>()!.Enabled);
        // Together with the line above, this shows that the last tool's animator is the one
        // running and the others are stopped.
        Assert.Equal(1, manager.tools.Count(t => t.GetComponent<Animator>()!.Enabled));
    }

    [Fact]
    public void Arming_a_tool_under_a_hidden_parent_sets_its_own_flag_and_it_shows_with_its_parent()
    {
        var host = Lvl22Reading.AtLevel();
        var manager = host.Manager22();
        var tray = manager.tools[7];
        // The tray's own flag is cleared first, so that it is the arming that sets it. Its parent
        // is still hidden, which is why the tray stays out of sight until popupp2.
        tray.SetActive(false);
        manager.currenttool = 7;
        manager.allownexttool();

        Assert.True(tray.ActiveSelf);
        Assert.False(tray.ActiveInHierarchy);
        manager.popupp2();
        Assert.True(tray.ActiveInHierarchy);
    }

    [Fact]
    public void The_win_comes_once_1_5_s_after_the_wait_starts_and_not_at_all_if_the_wait_is_called_off()
    {
        var host = Lvl22Reading.AtLevel();
        var manager = host.Manager22();
        manager.iswinwait = true;
        // Stops 0.1 s short of the delay to show that nothing is won early; the win must then
        // follow within 12 steps. It shows as a disabled manager, a stored level of 2 and a
        // cleared request.
        host.Wait(managerlvl22.WinDelay - 0.1f);
        Assert.True(manager.Enabled);
        Assert.True(manager.iswinwait);
        Assert.True(host.StepUntil(() => !manager.Enabled, 12));
        Assert.Equal(2, host.Store.GetInt("lvl", 0));
        Assert.False(manager.iswinwait);

        var calledOff = Lvl22Reading.AtLevel();
        var other = calledOff.Manager22();
        other.iswinwait = true;
        calledOff.Wait(0.5f);
        other.iswinwait = false;
        // By now 2.5 s have passed since the request, well beyond the delay, so a win that ignored
        // the withdrawal would have shown.
        calledOff.Wait(2f);
        Assert.True(other.Enabled);
        Assert.Equal(0, calledOff.Store.GetInt("lvl", 0));
    }

    [Fact]
    public void A_wait_called_off_and_asked_for_again_is_won_by_the_first_run_still_waiting()
    {
        // Every frame of the request started a run of its own; the first run, from before the pause,
        // still resumes 1.5 s after it began and finds the request standing again.
        var host = Lvl22Reading.AtLevel();
        var manager = host.Manager22();
        manager.iswinwait = true;
        host.Wait(0.5f);
        manager.iswinwait = false;
        host.Wait(0.2f);
        manager.iswinwait = true;
        // Brings the clock to 0.5 + 0.2 + 0.7 = 1.4 s after the first request, while the renewed
        // one is 0.7 s old. A win within the next 12 steps therefore belongs to the first run.
        host.Wait(managerlvl22.WinDelay - 0.7f - 0.1f);
        Assert.True(manager.iswinwait);
        Assert.True(host.StepUntil(() => !manager.iswinwait, 12));
        // The request may be cleared slightly before the manager is switched off, so two more
        // steps are allowed.
        Assert.True(host.StepUntil(() => !manager.Enabled, 2));
        Assert.Equal(2, host.Store.GetInt("lvl", 0));
    }

    // the value passed to the relay or the scissors' event; which group (if any) starts falling
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, -1)]
    [InlineData(-1, -1)]
    public void Only_groups_0_and_1_fall(int value, int group)
    {
        var host = Lvl22Reading.AtLevel();
        var manager = host.Manager22();
        manager.popupp2();
        // The same value goes through both routes, the relay's applyfall and the scissors'
        // fallanim, and neither may start a group other than the expected one.
        host.Object("part2/tray0/scissors").GetComponent<g2taches>()!.applyfall(value);
        var scissors = host.Object("part2/tray0/scissors").GetComponent<tool7lvl2g2script>()!;
        scissors.currentfota = value;
        scissors.fallanim();

        var groups = new[] { manager.objectfall, manager.objectfall2 };
        for (var g = 0; g < 2; g++)
        {
            // A group value of -1 matches neither index, so both groups must then be still.
            Assert.Equal(g == group, groups[g][0].GetComponent<Animator>()!.GetBool("fall"));
            Assert.Equal(g == group, groups[g][1].GetComponent<Animator>()!.GetBool("fall"));
            // The third member of a group starts falling by having its animator enabled, not
            // through the fall flag used by the first two.
            Assert.Equal(g == group, groups[g][2].GetComponent<Animator>()!.Enabled);
        }
    }

    [Fact]
    public void A_baby_animation_for_a_third_baby_changes_nothing()
    {
        var host = Lvl22Reading.AtLevel();
        var manager = host.Manager22();
        manager.applybabies();
        // Babies are numbered from 0, so 2 is out of range and must leave both crying, as
        // applybabies set them.
        manager.applybabyanim(2, "happy");
        Assert.True(manager.baby1anim!.GetBool("cry"));
        Assert.True(manager.baby2anim!.GetBool("cry"));
        Assert.False(manager.baby1anim.GetBool("happy"));

        // Index 1 is the second baby. Setting happy also clears its crying, while the first baby
        // keeps its own state.
        manager.applybabyanim(1, "happy");
        Assert.True(manager.baby1anim.GetBool("cry"));
        Assert.False(manager.baby2anim.GetBool("cry"));
        Assert.True(manager.baby2anim.GetBool("happy"));
    }

    [Fact]
    public void Resetting_the_girl_clears_eating_then_crying()
    {
        var host = Lvl22Reading.AtLevel();
        var girl = host.Object("girl").GetComponent<Animator>()!;
        // No step runs between the two calls, so the flags are read exactly as resetgirlanim
        // leaves them.
        host.Manager22().applyeat();
        host.Manager22().resetgirlanim();
        Assert.False(girl.GetBool("eat"));
        Assert.False(girl.GetBool("cry"));
    }

    // whether the scanner is still held (the finger was lifted over the tick button) when the tick is pressed
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tick_puts_the_scanner_away_silent_whether_or_not_it_was_still_held(bool held)
    {
        var host = Lvl22Reading.AtLevel();
        var manager = host.Manager22();
        // Builds the moment of scanning by hand: tool 1 is armed, which moves the index to 2, and
        // hand 2 is the one that the tick has to move on to 3.
        manager.currenttool = 1;
        manager.allownexttool();
        manager.currenthand = 2;
        host.Object("targets/probe/scanrig").SetActive(true);
        var scanner = host.Object("targets/probe/scanrig/scanner");
        // The scanner is not counted on to be there as soon as its rig is shown, so up to 90 steps
        // are allowed.
        Assert.True(host.StepUntil(() => scanner.ActiveInHierarchy, 90));
        var mask = scanner.GetComponent<maskmovescript>()!;
        if (held)
        {
            host.PressAt(host.PositionOf("targets/probe/scanrig/scanner"));
            host.DragTo(new Vector2(0, -1.4f), 5);
            // Confirms that the scanner really is held and sounding; without this the silence
            // checked later would prove nothing.
            Assert.Contains("scaner", host.AudioDevice!.Playing);
        }

        // Invokes the tick's handler by name instead of touching the button. The finger is lifted
        // only afterwards, so in the held case the scanner is put away in mid-drag.
        host.World.Invoker.Call(host.Object("targets/probe/scanrig").GetComponent<tool4lvl3script>()!, nameof(tool4lvl3script.returnbutton), Engine.Scenes.OperationArgument.None, "test");
        host.ReleaseNow();
        host.Step();

        Assert.False(mask.canmove);
        Assert.False(scanner.ActiveSelf);
        Assert.False(host.Active("gel"));
        Assert.DoesNotContain("scaner", host.AudioDevice!.Playing);
        Assert.Equal(3, manager.currenthand);
        Assert.Empty(host.VisibleHands());
        // The next tool is armed with a delay, taking the index from 2 to 3 within 60 steps.
        Assert.True(host.StepUntil(() => manager.currenttool == 3, 60));
    }

    [Fact]
    public void A_second_tap_on_the_scissors_while_they_snip_does_not_snip_again()
    {
        var host = Lvl22Reading.AtLevel();
        var manager = host.Manager22();
        // Arming tool 7 moves the index to 8, and one finished snip moves it to 9; a second snip
        // could push it further.
        manager.currenttool = 7;
        manager.currenthand = 8;
        manager.allownexttool();
        manager.popupp2();
        var scissors = host.Object("part2/tray0/scissors").GetComponent<tool7lvl2g2script>()!;
        Assert.True(host.StepUntil(() => scissors.cando, 60));
        var at = host.PositionOf("part2/tray0/scissors");

        // Three taps in quick succession, while the first snip is still under way.
        host.Tap(at, 1);
        host.Tap(at, 1);
        host.Tap(at, 1);

        // The hand starts at 8, so 9 means that one tap was counted, which the single cut sound
        // confirms.
        Assert.Equal(9, manager.currenthand);
        Assert.Equal(1, host.AudioDevice!.CountStarted("cut"));
        // The scissors hide themselves when the snip is over, so the tool index is read after
        // that.
        Assert.True(host.StepUntil(() => !scissors.GameObject.ActiveSelf, 90));
        Assert.Equal(9, manager.currenttool);
    }
}
