using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Levels.Lvl6;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level6;

/// <summary>Level 6's own rules, played on the shipped scene.</summary>
public class Level6FlowTests
{
    /// <summary>What each further arming call does: the index it leaves, "happy" so far, and the clone targets armed.</summary>
    private static readonly (int ArmedTool, int IndexAfter, int Happy, bool FirstTarget, bool LastTarget)[] ArmingCalls =
    {
        (1, 2, 0, true, false),
        (2, 3, 1, false, false),
        (3, 4, 2, false, false),
        (4, 4, 3, false, true),
        (4, 4, 4, false, true),
        (4, 4, 5, false, true),
    };

    [Fact]
    public void Arming_goes_tool_by_tool_with_its_jingle_and_targets_and_then_keeps_re_arming_the_last_tool()
    {
        var host = Lvl6Reading.AtLevel();
        var manager = host.Manager();
        var audio = host.AudioDevice!;
        var thermoPlace = manager.rss1[0];
        // The level's two clone targets are one object; a stand-in keeps the last one apart here.
        var lastTarget = new recepttool1lvl6();
        new Engine.Scenes.GameObject("last target").AddComponent(lastTarget);
        manager.rss2 = lastTarget;

        Assert.Equal((1, 0, false), (manager.currenttool, audio.CountStarted("happy"), thermoPlace.cando));
        foreach (var call in ArmingCalls)
        {
            thermoPlace.cando = false;
            lastTarget.cando = false;
            manager.allownexttool();
            Assert.Equal(call, (call.ArmedTool, manager.currenttool, audio.CountStarted("happy"), thermoPlace.cando, lastTarget.cando));
            // Only the armed tool moves, and it is uncovered.
            for (var i = 0; i < manager.tools.Count; i++)
                Assert.Equal(i == call.ArmedTool, manager.tools[i].GetComponent<Animator>()!.Enabled);
            Assert.False(manager.tools[call.ArmedTool].Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.True(manager.tools[call.ArmedTool].GetComponent<toolscript6>()!.cando);
        }
        Assert.True(host.Draggable("tools/towel").doit);
    }

    [Fact]
    public void A_request_for_the_next_tool_arms_it_and_leaves_the_win_to_the_next_frame()
    {
        var store = GameHosts.StoreAt(5);
        var host = Lvl6Reading.AtLevel(store);
        var manager = host.Manager();
        manager.currenttool2 = 2;
        manager.iswin = true;
        host.Step();
        Assert.Equal((0, 2, true, true, 5), (manager.currenttool2, manager.currenttool, manager.iswin, manager.Enabled, store.GetInt("lvl", 0)));
        host.Step();
        Assert.Equal((false, false, 6), (manager.iswin, manager.Enabled, store.GetInt("lvl", 0)));
        Assert.True(host.Object("transition").GetComponent<Animator>()!.GetBool("trans"));
    }

    [Fact]
    public void Leaving_by_the_home_button_while_the_win_waits_stores_nothing_and_wins_nothing_later()
    {
        var store = GameHosts.StoreAt(5);
        var host = Lvl6Reading.AtLevel(store);
        host.Manager().iswinwait = true;
        host.Step(45);
        host.Tap("home");
        Assert.True(host.StepUntil(() => host.World.Scenes.Current == "chooselvl", 60));
        host.Step(180);
        Assert.Equal(("chooselvl", 5), (host.World.Scenes.Current, store.GetInt("lvl", 0)));
        Assert.True(host.World.Cursor.Visible);
    }

    [Fact]
    public void The_music_box_takes_its_crank_only_when_each_trick_is_over_and_the_second_turn_soothes_her()
    {
        var host = Lvl6Reading.AtLevel();
        var audio = host.AudioDevice!;
        var crank = host.Object("toyholder/button").GetComponent<tool1lvl6script>()!;
        host.Tap("tools/giftbag");
        Assert.False(host.Active("tools/giftbag"));
        Assert.True(host.Active("toyholder"));

        // While the box pops up, the crank takes no turn and she has not started crying.
        host.Tap("toyholder/button");
        Assert.Equal((false, false), (crank.isfirst, host.Crying()));
        Assert.True(host.StepUntil(() => crank.cando, 120));
        Assert.True(host.Crying());
        Assert.Equal(new[] { "crank1" }, host.VisibleChildren("hands"));

        host.Tap("toyholder/button");
        Assert.True(crank.isfirst);
        Assert.Empty(host.VisibleChildren("hands"));
        host.Tap("toyholder/button");
        Assert.True(host.Crying());
        Assert.True(host.StepUntil(() => crank.cando, 120));
        Assert.Equal(new[] { "crank2" }, host.VisibleChildren("hands"));

        host.Tap("toyholder/button");
        Assert.Equal((false, false), (host.Crying(), audio.Playing.Contains("18")));
        Assert.True(host.StepUntil(() => Armed.Now(host.Object("tools/thermobox")), 240));
        Assert.Equal(2, host.Manager().currenthand);
        Assert.Equal(1, audio.CountStarted("18"));
    }

    [Fact]
    public void The_sponge_goes_only_to_its_patch_of_the_moment_and_comes_back_unheld_after_each_scrub()
    {
        var host = Lvl6Reading.AtLevel();
        Lvl6Reading.PlayUntil(host, "scrub the patch on her cheek");
        var sponge = host.Draggable("tools/sponge");
        var home = host.PositionOf("tools/sponge");
        Assert.True(host.StepUntil(() => sponge.doit, 60));

        // Taken to the second patch while the first is due: nothing happens; let go, it is home again.
        host.PressAt(home);
        host.DragTo(host.PositionOf("scrubs/scrub2"));
        Assert.False(host.Object("scrubs/scrub2").GetComponent<receptionscript3>()!.isfinded);
        Assert.Equal(new[] { "patch1" }, host.VisibleChildren("hands"));
        host.ReleaseNow();
        Assert.Equal((home, true, false), (host.PositionOf("tools/sponge"), host.Object("tools/sponge").GetComponent<Animator>()!.Enabled, sponge.canmove));
        Assert.Empty(host.VisibleChildren("hands"));

        // The finger stays down through the scrub: the sponge comes home by itself and waits for a new press.
        host.PressAt(home);
        host.DragTo(host.PositionOf("scrubs/scrub1"));
        Assert.False(host.Active("tools/sponge"));
        Assert.True(host.StepUntil(() => host.Active("tools/sponge"), 180));
        Assert.True(host.Active("lather/lather1"));
        Assert.Equal((true, false, 1, 3), (sponge.doit, sponge.canmove, sponge.currentrss, host.Manager().currenthand));
        host.DragTo(home + new Vector2(2, 0));
        Assert.Equal(home, host.PositionOf("tools/sponge"));
        host.ReleaseNow();

        // The lather fades away with its patch.
        Assert.True(host.StepUntil(() => !host.Active("lather/lather1"), 180));
        Assert.False(host.Active("dirt/patch1"));
    }

    [Fact]
    public void The_shower_rinses_one_bubble_a_frame_never_one_twice_and_flies_home_after_the_eighth()
    {
        var host = Lvl6Reading.AtLevel();
        Lvl6Reading.PlayUntil(host, "rinse the soap bubbles off her");
        var shower = host.Draggable("tools/shower");
        var audio = host.AudioDevice!;
        Assert.True(host.StepUntil(() => shower.doit, 120));
        var home = host.PositionOf("tools/shower");
        var grip = home + new Vector2(-0.23f, -0.23f);
        var spots = Enumerable.Range(0, 8).Select(k => host.Object($"spots/bubble{k}").GetComponent<receptionscript3>()!).ToArray();

        // Picked up, every bubble's hand shows; let go, they hide and the shower is home.
        host.PressAt(grip);
        Assert.Equal(8, host.VisibleChildren("sprayhands").Length);
        host.ReleaseNow();
        Assert.Empty(host.VisibleChildren("sprayhands"));
        Assert.Equal(home, host.PositionOf("tools/shower"));

        // Two bubbles under the spray at once: the first in the list this frame, the other the next.
        spots[3].Transform.Position = spots[2].Transform.Position;
        host.PressAt(grip);
        host.MoveTo(host.PositionOf("spots/bubble2"));
        // The spray is tested where the shower was at the frame's start; it follows the finger afterwards.
        host.Step();
        Assert.Equal((false, false), (spots[2].ischecked, spots[3].ischecked));
        host.Step();
        Assert.Equal((true, false), (spots[2].ischecked, spots[3].ischecked));
        host.Step();
        Assert.True(spots[3].ischecked);
        host.Step();
        Assert.Equal(new[] { "bubble0", "bubble1", "bubble4", "bubble5", "bubble6", "bubble7" }, host.VisibleChildren("sprayhands"));

        // Back over the same bubbles: they count once.
        host.DragTo(grip, 10);
        host.DragTo(host.PositionOf("spots/bubble2"), 10);
        host.Step(2);
        Assert.Equal(2, shower.currentwater);

        var happy = audio.CountStarted("happy");
        foreach (var k in new[] { 0, 1, 4, 5, 6 })
        {
            host.DragTo(host.PositionOf($"spots/bubble{k}"), 8);
            host.Step(2);
        }
        Assert.Equal(7, shower.currentwater);
        host.DragTo(host.PositionOf("spots/bubble7"), 8);
        host.Step(2);

        // On its way home it takes no touch, and it arms the towel once on arrival.
        Assert.False(shower.doit);
        host.ReleaseNow();
        var pickUps = audio.CountStarted("buton");
        host.PressAt(host.PositionOf("tools/shower"));
        host.ReleaseNow();
        Assert.Equal(pickUps, audio.CountStarted("buton"));
        Assert.True(host.StepUntil(() => !shower.Enabled, 180));
        Assert.Equal(home, host.PositionOf("tools/shower"));
        host.Step(60);
        Assert.Equal(happy + 1, audio.CountStarted("happy"));
        Assert.Equal(new[] { "tools/towel" }, host.ArmedTools());
        Assert.All(spots, s => Assert.True(s.ischecked));
    }

    [Fact]
    public void Every_dragged_tool_has_a_tap_kind_that_does_nothing_so_arming_it_neither_hides_it_nor_makes_a_clone()
    {
        var host = Lvl6Reading.AtLevel();
        var acting = new[] { toolscript6.ShowsToy, toolscript6.ClonesTool2, toolscript6.ClonesTool3 };
        var dragged = host.Manager().tools.Where(t => t.GetComponent<objectmovescriptlvl6>() is not null).ToList();
        Assert.Equal(3, dragged.Count);
        Assert.All(dragged, t => Assert.DoesNotContain(t.GetComponent<toolscript6>()!.currentttol, acting));
    }
}
