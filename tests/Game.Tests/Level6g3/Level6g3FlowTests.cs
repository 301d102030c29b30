/*
 * Checks how arming, dragging, dropping, feeding and winning change the level's tools, babies,
 * sounds and saved progress, on the small scene built in code. Each test loads its own host, sets
 * flags either in the load's tweak or on the live components, then acts through the pointer or by
 * calling manager and relay methods directly. Frames are stepped by hand, so a check placed before
 * or after a step also pins down when a change happens. Loading already arms tool 0, which is why
 * the tool index starts at 1 and extra arming calls count from there.
 */
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Levels.Lvl6g3;
using TinyCarers.Game.Shell;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level6g3;

public class Level6g3FlowTests
{
    // calls of the arming step in all (the start makes the first), the tool index after them, the tool armed last
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(2, 2, 1)]
    [InlineData(4, 4, 3)]
    [InlineData(5, 4, 4)]
    [InlineData(7, 4, 4)]
    public void Arming_moves_both_indices_up_to_the_last_tool_and_makes_only_that_tool_breathe(int calls, int toolIndex, int armed)
    {
        var host = BabiesScene.Load();
        var manager = host.Babies();
        // Starts at 1 because loading made the first call; the row with 1 call adds none.
        for (var i = 1; i < calls; i++) manager.allownexttool();

        // The tool index names the tool to arm next and stops at 4, while currentaffichage names
        // the one just armed. After 4 calls they are 4 and 3; the fifth arms tool 4 and leaves the
        // index at 4, so a seventh call changes nothing.
        Assert.Equal(toolIndex, manager.currenttool);
        Assert.Equal(armed, manager.currentaffichage);
        for (var i = 0; i < 5; i++)
        {
            var tool = host.Tool(i);
            // Only the newest tool has its animator running, but earlier tools stay usable and
            // uncovered, hence == here and <= below.
            Assert.Equal(i == armed, tool.GetComponent<Animator>()!.Enabled);
            Assert.Equal(i <= armed, tool.GetComponent<toolscriptlvl6g3>()!.cando);
            Assert.Equal(i <= armed, host.Drag(i).doit);
            Assert.Equal(i > armed, tool.Transform.GetChild(0).GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Arming_shows_a_put_away_tool_and_arms_a_tool_that_has_no_draggable()
    {
        // Without draggables, arming must still set cando and move the index on instead of failing
        // on the missing component.
        var host = BabiesScene.Load(s => s.ToolsWithoutDraggable = true);
        var manager = host.Babies();
        host.Tool(1).SetActive(false);
        manager.allownexttool();
        Assert.True(host.Tool(1).ActiveInHierarchy);
        Assert.True(host.Tool(1).GetComponent<toolscriptlvl6g3>()!.cando);
        // Loading moved the index from 0 to 1, and this call armed tool 1 and moved it to 2.
        Assert.Equal(2, manager.currenttool);

        // Under a hidden parent it is armed all the same, and shows when the parent does.
        host.Object("tools").SetActive(false);
        manager.allownexttool();
        Assert.True(host.Tool(2).ActiveSelf);
        Assert.False(host.Tool(2).ActiveInHierarchy);
        Assert.True(host.Tool(2).GetComponent<Animator>()!.Enabled);
        Assert.Equal(3, manager.currenttool);
    }

    // operation on the live manager, what the babies do then, the sounds playing then
    [Theory]
    [InlineData("applybabycryanim", "cry", "cry")]
    [InlineData("applybabyeatanim", "eat", "")]
    [InlineData("applybabylaughanim", "laugh", "laugh")]
    [InlineData("resetanimbaby", "", "")]
    public void Each_babies_setter_clears_the_others_first_and_only_crying_and_laughing_are_heard(string operation, string doing, string playing)
    {
        var host = BabiesScene.Load();
        Assert.Equal("cry", host.Doing());
        // Laughing is set first so that a setter that forgot to clear it would leave two flags,
        // for example "cry+laugh", and fail the comparison.
        host.Babies().applybabylaughanim();
        // Called by name through the invoker, the way the row names it, rather than as a direct
        // method call.
        host.World.Invoker.Call(host.Babies(), operation, OperationArgument.None, "test");
        host.Step();
        Assert.Equal(doing, host.Doing());
        // Looks for "cry" and "laugh" only, so the eating row expects both of them silent.
        Assert.Equal(playing, string.Join("+", new[] { "cry", "laugh" }.Where(host.AudioDevice!.Playing.Contains)));
    }

    /// <summary>
    /// Each name stands for the flags put on the dropped tool: Next sets isnext, Spoon istool1,
    /// Laugh istool3 and Eat istool4. NextOnTheLastTool sets isnext on tool 4 instead of tool 0.
    /// </summary>
    public enum Drop { None, Next, Spoon, Laugh, Eat, LaughAndEat, SpoonAndLaugh, NextOnTheLastTool }

    // the drop's flags, what the babies do after it, how often "laugh" was started, the tool index after it
    [Theory]
    [InlineData(Drop.None, "cry", 0, 1)]
    [InlineData(Drop.Next, "cry", 0, 2)]
    [InlineData(Drop.Spoon, "eat", 0, 1)]
    [InlineData(Drop.Laugh, "laugh", 1, 1)]
    [InlineData(Drop.Eat, "eat", 0, 1)]
    [InlineData(Drop.LaughAndEat, "eat", 1, 1)]
    [InlineData(Drop.SpoonAndLaugh, "eat", 1, 1)]
    [InlineData(Drop.NextOnTheLastTool, "cry", 0, 4)]
    public void A_drop_reacts_by_its_flags_then_the_tool_goes_home_and_its_target_shows(Drop drop, string doing, int laughs, int toolIndex)
    {
        // The rows also fix the order of reactions: LaughAndEat starts the laugh sound once yet
        // ends in "eat", so laughing comes first and eating replaces it. SpoonAndLaugh ends the
        // same way.
        var index = drop == Drop.NextOnTheLastTool ? 4 : 0;
        var host = BabiesScene.Load(s => s.Flags = (i, d) =>
        {
            // The other four tools keep their default flags, so whatever happens comes from the
            // dropped one.
            if (i != index) return;
            d.isnext = drop is Drop.Next or Drop.NextOnTheLastTool;
            d.istool1 = drop is Drop.Spoon or Drop.SpoonAndLaugh;
            d.istool3 = drop is Drop.Laugh or Drop.LaughAndEat or Drop.SpoonAndLaugh;
            d.istool4 = drop is Drop.Eat or Drop.LaughAndEat;
        });
        // Tool 0 is armed by loading, so four more calls arm tool 4, and none are needed for index
        // 0.
        for (var i = 0; i < index; i++) host.Babies().allownexttool();

        host.PressAt(BabiesScene.ToolAt(index));
        Assert.Equal(ShowsTheHeldPicture(drop) ? BabiesScene.Held : BabiesScene.Rest, Sprite(host, index));
        // No release follows: the checks below hold while the finger is still down, because
        // reaching the target is what triggers the drop.
        host.DragTo(BabiesScene.TargetAt(index), 10);

        var tool = host.Tool(index);
        Assert.False(tool.ActiveSelf);
        Assert.Equal(BabiesScene.ToolAt(index), new Vector2(tool.Transform.Position.X, tool.Transform.Position.Y));
        Assert.Equal(BabiesScene.Rest, Sprite(host, index));
        // A used tool is disarmed and hidden as well as sent home, so it cannot be dropped twice.
        Assert.False(host.Drag(index).doit);
        Assert.True(host.Drag(index).isrightplace);
        // Counts successful drops rather than naming a tool: it is 1 even when tool 4 is the one
        // dropped.
        Assert.Equal(1, host.Babies().currenthand);
        Assert.Empty(host.Visible("hands"));
        Assert.Equal(doing, host.Doing());
        Assert.Equal(laughs, host.AudioDevice!.CountStarted("laugh"));
        Assert.Equal(doing == "cry", host.AudioDevice.Playing.Contains("cry"));
        Assert.Equal(doing == "laugh", host.AudioDevice.Playing.Contains("laugh"));
        // Only isnext arms another tool on the drop: tool 0 moves the index from 1 to 2, while
        // tool 4 leaves it at the cap of 4.
        Assert.Equal(toolIndex, host.Babies().currenttool);
        // The target's child is given one more frame to appear; everything checked above is
        // already true without it.
        host.Step();
        Assert.True(host.Object($"targets/target{index}/shown").ActiveSelf);

        static bool ShowsTheHeldPicture(Drop x) => x is Drop.Spoon or Drop.SpoonAndLaugh;
    }

    /// <summary>
    /// The two rows pin the comparison as strictly less than 0.7.
    /// </summary>
    [Theory]
    [InlineData(0.69f, true)]
    [InlineData(0.7f, false)]
    public void A_tool_held_at_exactly_0_7_from_its_place_is_not_used(float distance, bool used)
    {
        // Tool 2's place is on the x = 0 line, so a tool put at x = distance is exactly that far away.
        var host = BabiesScene.Load();
        // Two calls arm tools 1 and 2, after tool 0 on loading.
        host.Babies().allownexttool();
        host.Babies().allownexttool();
        var drag = host.Drag(2);
        host.PressAt(BabiesScene.ToolAt(2));
        // Takes hold of the tool and parks it at (4, 0), about 4.5 from the target at (0, 2), so
        // that no drop can happen before the distance is set by hand.
        host.DragTo(new Vector2(4, 0), 5);
        // The drop test reads the position the tool had when the frame began: put it exactly there.
        drag.Transform.Position = new Vector3(distance, BabiesScene.TargetAt(2).Y, 0);
        // A single step, so that the drop test sees the hand-set position before the held finger
        // can pull the tool away again.
        host.Step();
        Assert.Equal(used, drag.isrightplace);
        host.ReleaseNow();
        // Home is reached in both rows, so the difference lies in doit: a used tool is disarmed,
        // an unused one can be tried again.
        Assert.Equal(!used, drag.doit);
        Assert.Equal(BabiesScene.ToolAt(2), new Vector2(drag.Transform.Position.X, drag.Transform.Position.Y));
    }

    [Fact]
    public void The_spoon_let_go_away_from_the_mouths_glides_home_with_its_rest_picture_and_nothing_else_happens()
    {
        // Only tool 0 gets istool1, the flag that brings the held picture.
        var host = BabiesScene.Load(s => s.Flags = (i, d) => d.istool1 = i == 0);
        host.PressAt(BabiesScene.ToolAt(0));
        // This point is about 9.5 from tool 0's target at (-6, 2), far beyond the 0.7 reach.
        host.DragTo(new Vector2(3, -1), 10);
        Assert.Equal(new[] { "hands0" }, host.Visible("hands"));
        Assert.Equal(new[] { "hints0" }, host.Visible("hints"));
        Assert.Equal(BabiesScene.Held, Sprite(host, 0));
        host.ReleaseNow();

        var tool = host.Tool(0);
        Assert.Equal(BabiesScene.Rest, Sprite(host, 0));
        Assert.Equal(BabiesScene.ToolAt(0), new Vector2(tool.Transform.Position.X, tool.Transform.Position.Y));
        // Back to the drawing order the scene gave it, 20 + 0.
        Assert.Equal(20, tool.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.True(tool.GetComponent<Animator>()!.Enabled);
        Assert.Empty(host.Visible("hands"));
        Assert.Empty(host.Visible("hints"));
        // Still armed, with the babies crying and the drop count at 0: a miss must cost nothing,
        // so that the child can try again.
        Assert.True(host.Drag(0).doit);
        Assert.Equal("cry", host.Doing());
        Assert.Equal(0, host.Babies().currenthand);
    }

    /// <summary>
    /// With isobstacle2 set, the tool's home follows its parent; without it, home is the world
    /// position kept from loading.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tool_kept_by_its_local_place_goes_home_under_its_moved_parent(bool local)
    {
        var host = BabiesScene.Load(s => s.Flags = (i, d) => d.isobstacle2 = local && i == 0);
        // The parent moves only after loading, when the home is already remembered; otherwise both
        // rows would end at the same place.
        host.Object("tools").Transform.Position = new Vector3(1, 0.5f, 0);
        // Tool 0 now stands at (-6, -4) + (1, 0.5) = (-5, -3.5), and has to be pressed there in
        // both rows. The world-kept tool still returns to (-6, -4).
        var moved = BabiesScene.ToolAt(0) + new Vector2(1, 0.5f);
        host.PressAt(moved);
        host.DragTo(new Vector2(3, -1), 5);
        host.ReleaseNow();
        var home = host.Tool(0).Transform.Position;
        Assert.Equal(local ? moved : BabiesScene.ToolAt(0), new Vector2(home.X, home.Y));
    }

    // whether the tool shows child 1 on release, where the press lands, whether the release comes in the press's own frame
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, false)]
    public void A_pressed_tool_shows_its_second_child_on_a_release_while_it_is_still_armed(bool ispresed, bool inside, bool sameFrame, bool shown)
    {
        // A press on the tool itself clears cando, so a release some frames later finds it
        // disarmed and shows nothing. Pressed and released within one frame, the release still
        // counts; a press elsewhere leaves the tool armed, so lifting the finger shows the child.
        var host = BabiesScene.Load(s => s.ToolsWithoutDraggable = true);
        var tap = host.Tool(0).GetComponent<toolscriptlvl6g3>()!;
        tap.ispresed = ispresed;
        // The point (0, 0) is outside every tool's box, since the boxes reach up only to y = -3.4.
        var at = inside ? BabiesScene.ToolAt(0) : new Vector2(0, 0);
        host.Press(at);
        // Queued before the step, so one frame sees both press and release.
        if (sameFrame) host.Release();
        host.Step();
        if (!sameFrame)
        {
            host.Step(3);
            host.ReleaseNow();
        }
        Assert.Equal(shown, host.Object("tools/tool0/pressed").ActiveSelf);
        // Holds in all four rows, with or without ispresed: only where the press landed decides
        // whether the tool stays armed.
        Assert.Equal(!inside, tap.cando);
    }

    /// <summary>
    /// The release alone matters, not where or when the press began: the finger goes down on empty
    /// space before tool 1 is armed.
    /// </summary>
    [Fact]
    public void A_pressed_tool_armed_while_the_finger_is_already_down_shows_its_second_child_when_it_lifts()
    {
        var host = BabiesScene.Load(s => s.ToolsWithoutDraggable = true);
        host.Tool(1).GetComponent<toolscriptlvl6g3>()!.ispresed = true;
        host.PressAt(new Vector2(0, 0));
        host.Babies().allownexttool();
        host.Step();
        host.ReleaseNow();
        Assert.True(host.Object("tools/tool1/pressed").ActiveSelf);
    }

    [Fact]
    public void The_feeding_animation_feeds_settles_and_then_arms_the_next_tool_and_puts_the_first_back_inert()
    {
        // Adds the object whose component the shipped animation would call; the test calls its
        // three methods by hand in the order feed, settle, finish.
        var host = BabiesScene.Load(s => s.Extras.Add(_ =>
        {
            var feed = new GameObject("feed");
            feed.AddComponent(new tool2lvl5g2());
            return feed;
        }));
        // Puts tool 0 away and counts one drop, the state the relay's last call starts from. No
        // isnext flag is set, so the tool index is still 1 afterwards.
        host.DropOnTarget(0);
        var relay = host.Object("feed").GetComponent<tool2lvl5g2>()!;

        relay.startanim();
        host.Step();
        Assert.Equal("eat", host.Doing());
        Assert.DoesNotContain("cry", host.AudioDevice!.Playing);
        relay.resetallaniml();
        Assert.Equal("", host.Doing());
        // This last call does the arming: the index goes from 1 to 2 and tool 1 becomes usable,
        // while tool 0 is shown again at scale 1.1 with its draggable and animator off.
        relay.lastframelvl6();
        host.Step();

        var manager = host.Babies();
        Assert.Equal(2, manager.currenttool);
        Assert.Equal(1, manager.currentaffichage);
        Assert.True(host.Drag(1).doit);
        var first = host.Tool(0);
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(1.1f), first.Transform.LocalScale);
        Assert.False(host.Drag(0).doit);
        Assert.False(first.GetComponent<Animator>()!.Enabled);
        Assert.False(host.Object("feed").ActiveSelf);

        // The first tool stays inert: a press on it picks nothing up.
        host.PressAt(BabiesScene.ToolAt(0));
        Assert.False(host.Drag(0).canmove);
        // The count stays at the single drop made before the feeding.
        Assert.Equal(1, manager.currenthand);
    }

    // seconds after which the flag is cleared again (0: never), whether the manager is disabled after the first frame
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1.0f, false)]
    [InlineData(0f, true)]
    public void The_waiting_win_comes_once_after_1_5_s_though_a_new_wait_starts_every_frame(float clearAfter, bool disabled)
    {
        var host = BabiesScene.Load();
        var manager = host.Babies();
        // While this flag stays up a wait begins in every frame, so many waits overlap; the test
        // makes sure they add up to one win.
        manager.iswinwait = true;
        host.Step();
        if (disabled) manager.Enabled = false;
        var wonAt = -1;
        // Runs 240 frames, 4 seconds at 60 a second, well past the first win, so that later waits
        // have time to end too.
        for (var frame = 1; frame <= 240; frame++)
        {
            // A clear after 1.0 s falls on frame 60, before the first wait ends around frame 90,
            // and must call the win off.
            if (clearAfter > 0 && frame == (int)(clearAfter * 60)) manager.iswinwait = false;
            host.Step();
            if (wonAt < 0 && host.Store.GetInt("lvl", 0) == 6) wonAt = frame;
        }
        var expectWin = clearAfter == 0 && !disabled;
        Assert.Equal(expectWin, wonAt > 0);
        // 1.5 s at 60 frames a second is frame 90, with one frame allowed either side.
        if (expectWin) Assert.InRange(wonAt, 89, 91);
        Assert.False(manager.iswinwait);
        // A routine that ends while the manager is disabled still sets the win flag; nothing acts on it.
        Assert.Equal(disabled, manager.iswin);
        Assert.Equal(expectWin, host.Object("transition").GetComponent<Animator>()!.GetBool("trans"));
    }

    [Fact]
    public void The_win_relays_hush_the_babies_bring_the_balloons_and_win_once()
    {
        var host = BabiesScene.Load();
        // Puts a hint on screen first, so that finding none after the next call proves it was
        // hidden.
        host.Babies().allowcurrentaffichage();
        var relayObject = new GameObject("relay");
        host.World.AddRoot(relayObject);
        var relay = (g2taches)relayObject.AddComponent(new g2taches());

        relay.finallvl6g3();
        Assert.Empty(host.Visible("hints"));
        Assert.True(host.Object("balloons").ActiveSelf);

        relay.winallow6g3();
        // The repeated call must not advance progress again: the store has to read 6, not 7.
        relay.winallow6g3();
        Assert.DoesNotContain("cry", host.AudioDevice!.Playing);
        host.Step();
        Assert.Equal(6, host.Store.GetInt("lvl", 0));
        // Winning switches the manager off, which is why raising iswin again below leaves the
        // store at 6.
        Assert.False(host.Babies().Enabled);
        host.Babies().iswin = true;
        host.Step();
        Assert.Equal(6, host.Store.GetInt("lvl", 0));
    }

    [Fact]
    public void Taking_the_pointer_device_out_of_play_gives_the_cursor_back_and_a_second_time_does_nothing()
    {
        // The scene's own way: an animation event sent to the live manager, after the frame's per-frame steps.
        var remover = new AnimatorController
        {
            Name = "test_remover",
            DefaultState = "go",
            States =
            {
                ["go"] = new AnimatorState
                {
                    Name = "go",
                    Clip = new AnimationClip
                    {
                        Name = "test_remove",
                        Length = 0.5f,
                        Events = { new ClipEvent { Time = 0.05f, Operation = "destrooperation", LiveClass = "managerlvl6g3" } },
                    },
                },
            },
        };
        // The remover starts inactive, so its event cannot fire until the test has seen the cursor
        // hidden.
        var host = BabiesScene.Load(s =>
        {
            s.Extras.Add(_ =>
            {
                var device = new GameObject("device");
                var working = SceneParts.Child(device, "working");
                device.AddComponent(new controlldevice());
                device.AddComponent(new operationdevice { posdevice = working });
                return device;
            });
            s.Extras.Add(_ =>
            {
                var o = new GameObject("remover");
                o.AddComponent(new Animator { Controller = remover });
                o.SetActive(false);
                return o;
            });
        });
        host.Step();
        Assert.False(host.World.Cursor.Visible);

        host.Object("remover").SetActive(true);
        // The event at 0.05 s falls on about the third frame, so ten steps leave room for it and
        // for the removal.
        host.Step(10);
        Assert.Null(host.World.FindPath("device"));
        Assert.True(host.World.Cursor.Visible);

        // Off and on again is there to send the event a second time, now with no device left; the
        // cursor must stay visible and no error may be logged.
        host.Object("remover").SetActive(false);
        host.Object("remover").SetActive(true);
        host.Step(10);
        Assert.True(host.World.Cursor.Visible);
        Assert.DoesNotContain(host.Log!.Lines, l => l.StartsWith("error"));
    }

    private static Sprite? Sprite(Engine.Hosting.HeadlessHost host, int i) => host.Tool(i).GetComponent<SpriteRenderer>()!.Sprite;
}
