/*
 * Checks the rules of managerlvl2 and the scripts around it by putting the shipped level into a
 * chosen state and calling one step of it. Most tests set currenttool or currenthand by hand,
 * trigger an arming, a cry, a drop or a found target, then compare indices, flags and visible
 * cues. In this manager currenttool names the tool that the next allownexttool call arms, while
 * currentaffichage follows the tool already armed. The two therefore differ by one until the last
 * tool.
 */
using TinyCarers.Game.Tests.LevelKit;
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Levels.Lvl2;

namespace TinyCarers.Game.Tests.Level2;

/// <summary>Level 2's own rules, against the shipped scene, where the play-through does not reach them.</summary>
public class Level2FlowTests
{
    [Fact]
    public void Arming_past_the_last_tool_re_arms_the_radio_and_keeps_both_indices_at_4()
    {
        var host = Lvl2Reading.AtLevel();
        var manager = host.Manager2();
        // Index 4 is the last tool, so the first call arms the radio and the second has nothing
        // further to move to.
        manager.currenttool = 4;
        manager.allownexttool();
        manager.allownexttool();

        Assert.Equal((4, 4), (manager.currenttool, manager.currentaffichage));
        var radio = manager.tools[4];
        Assert.True(radio.GetComponent<obstaclemovescriptg3>()!.doit);
        Assert.True(radio.GetComponent<toolscriptlvl2>()!.cando);
        Assert.False(radio.Transform.GetChild(0).GameObject.ActiveSelf);
        // Arming one tool must also stop the others, so the radio's animator is the sole one left
        // running.
        Assert.Equal(new[] { false, false, false, false, true }, manager.tools.Select(t => t.GetComponent<Animator>()!.Enabled));
    }

    [Fact]
    public void A_tool_without_its_tap_component_is_uncovered_and_started_but_the_indices_stay()
    {
        var host = Lvl2Reading.AtLevel();
        var manager = host.Manager2();
        host.World.Destroy(manager.tools[1].GetComponent<toolscriptlvl2>()!);
        host.Step();

        host.World.Invoker.Call(manager, nameof(managerlvl2.allownexttool), OperationArgument.None, "test");

        // Opening the level has already armed tool 0, hence 1 and 0. The hidden child and running
        // animator below show that the call did act on tool 1 before the missing component kept
        // the indices from moving.
        Assert.Equal((1, 0), (manager.currenttool, manager.currentaffichage));
        Assert.False(manager.tools[1].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(manager.tools[1].GetComponent<Animator>()!.Enabled);
        Assert.False(manager.tools[1].GetComponent<obstaclemovescriptg3>()!.doit);
    }

    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 4 })]
    [InlineData(new[] { 0, 1 })] // two flags on one target start both animations
    public void A_found_target_starts_the_obstacle_animations_of_its_flags_once(int[] flags)
    {
        var host = Lvl2Reading.AtLevel();
        var rs = host.Object("targets/mouth_thermometer").GetComponent<receptionscript>()!;
        // Flag number i belongs to obstacle number i, so flags 0 and 1 together must show the
        // first two obstacles and no others.
        rs.isone2 = flags.Contains(0);
        rs.istwo2 = flags.Contains(1);
        rs.isthree2 = flags.Contains(2);
        rs.isfour2 = flags.Contains(3);
        rs.isfive2 = flags.Contains(4);
        rs.isfinded = true;
        host.Step();

        var obstacles = host.Manager2().toolsobstacles;
        Assert.Equal(Enumerable.Range(0, 5).Select(flags.Contains), obstacles.Select(o => o.ActiveSelf));
        // The script switches itself off after reacting, which keeps a target that stays found
        // from starting the animations again.
        Assert.False(rs.Enabled);
    }

    [Fact]
    public void The_first_cry_arms_the_bottle_and_moves_the_hand_on_and_a_second_cry_only_cries()
    {
        var host = Lvl2Reading.AtLevel();
        var manager = host.Manager2();
        var medicine = host.Object("obstacles/medicine");
        var controller = medicine.GetComponent<paretntool3lvl3script>()!;
        var bottle = host.Object("obstacles/medicine/bottle").GetComponent<tool3lvl3script>()!;
        var girl = host.Object("girl").GetComponent<Animator>()!;
        // Hand 4 is the state before the cry; the cry raises it to 5 and shows the pouring hand.
        manager.currenthand = 4;
        medicine.SetActive(true);
        host.Step();
        Assert.False(bottle.cando);

        controller.applycry();
        Assert.True(bottle.cando);
        Assert.Equal(5, manager.currenthand);
        Assert.Equal(new[] { "tap_bottle_pour" }, host.VisibleChildren("hands"));

        // Undoes what the first cry did, so that a second arming or a second hand would be
        // visible. The girl's flag is cleared too, to show that crying itself does repeat.
        bottle.cando = false;
        manager.resethand();
        girl.SetBool("cry", false);
        controller.applycry();
        Assert.True(girl.GetBool("cry"));
        Assert.False(bottle.cando);
        Assert.Equal(5, manager.currenthand);
        Assert.Empty(host.VisibleChildren("hands"));
    }

    [Fact]
    public void The_bulb_is_armed_and_pointed_at_once_per_cuff_animation()
    {
        var host = Lvl2Reading.AtLevel();
        var manager = host.Manager2();
        var cuff = host.Object("obstacles/cuff");
        var bulb = host.Object("obstacles/cuff/bulb").GetComponent<tool4lvl1g2>()!;
        // Index 2 selects the press_bulb hand, which the call below is expected to show.
        manager.currenthand = 2;
        cuff.SetActive(true);
        host.Step();

        cuff.GetComponent<resettoolg3>()!.applyhandlvl1();
        Assert.True(bulb.cando);
        Assert.Equal(new[] { "press_bulb" }, host.VisibleChildren("hands"));

        // Both effects are cleared before the repeat, so neither can be mistaken for what the
        // first call left behind.
        bulb.cando = false;
        manager.resethand();
        cuff.GetComponent<resettoolg3>()!.applyhandlvl1();
        Assert.False(bulb.cando);
        Assert.Empty(host.VisibleChildren("hands"));
    }

    [Fact]
    public void Opening_and_closing_the_nightdress_leaves_it_closed()
    {
        var host = Lvl2Reading.AtLevel();
        host.Manager2().changewear(true);
        Assert.True(host.NightdressOpen());
        host.Manager2().changewear(false);
        Assert.False(host.NightdressOpen());
    }

    // tool index, whether its pick-up opens the nightdress
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void A_tool_let_go_away_from_its_place_goes_home_breathing_and_the_nightdress_closes_again(int index, bool opens)
    {
        var host = Lvl2Reading.AtLevel();
        var manager = host.Manager2();
        // Setting the index first makes allownexttool arm the tool under test without playing the
        // earlier ones.
        manager.currenttool = index;
        manager.allownexttool();
        var tool = manager.tools[index];
        // Position and sorting order are read before the drag, since the drag changes both and the
        // release has to restore them.
        var home = tool.Transform.Position;
        var order = tool.GetComponent<Engine.Rendering.SpriteRenderer>()!.SortingOrder;

        host.PressAt(new Vector2(home.X, home.Y));
        host.DragTo(new Vector2(-2.5f, -3.5f));
        Assert.Equal(opens, host.NightdressOpen());
        // A carried tool is drawn at order 80 and its breathing animation stops while it follows
        // the finger.
        Assert.Equal(80, tool.GetComponent<Engine.Rendering.SpriteRenderer>()!.SortingOrder);
        Assert.False(tool.GetComponent<Animator>()!.Enabled);
        host.ReleaseNow();

        Assert.False(host.NightdressOpen());
        Assert.Equal(home, tool.Transform.Position);
        Assert.Equal(order, tool.GetComponent<Engine.Rendering.SpriteRenderer>()!.SortingOrder);
        Assert.True(tool.GetComponent<Animator>()!.Enabled);
        Assert.True(tool.GetComponent<obstaclemovescriptg3>()!.doit);
        Assert.Empty(host.VisibleChildren("hands"));
        Assert.Empty(host.VisibleChildren("hints"));
        // A missed drop must not count as a found target, so no obstacle may have started.
        Assert.All(manager.toolsobstacles, o => Assert.False(o.ActiveSelf));
    }

    [Theory]
    [InlineData(0.69f, true)]
    [InlineData(0.71f, false)]
    public void A_carried_tool_is_taken_only_strictly_within_0_7_of_its_place(float distance, bool taken)
    {
        var host = Lvl2Reading.AtLevel();
        var tool = host.Manager2().tools[0];
        var drag = tool.GetComponent<obstaclemovescriptg3>()!;
        var place = drag.rs!.Transform.Position;
        // Puts the tool beside its place and calls checkresult directly, so the distance is exact
        // and no drag path affects it. The cases 0.69 and 0.71 lie on either side of the limit.
        tool.Transform.Position = place + new Vector3(distance, 0, 0);

        drag.checkresult();

        Assert.Equal(taken, drag.isrightplace);
        Assert.Equal(!taken, tool.ActiveSelf);
        // A taken tool moves the hand index from 0 to 1 and is hidden; a refused one leaves both
        // alone.
        Assert.Equal(taken ? 1 : 0, host.Manager2().currenthand);
        if (taken) Assert.Equal(new Vector3(1.1f), tool.Transform.LocalScale);
    }
}
