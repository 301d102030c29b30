/*
 * Drives the level-7 manager, its toys and the night object's relay directly, to pin down rules a
 * full play-through would blur together. Tests open the level through Lvl7Reading, then call
 * allownexttool or appywin, press at a point, or set the manager's fields by hand before stepping
 * the host. Results are read back from the toys' covers and animators, the audio device's counters
 * and the stored "lvl", which becomes 7 on the win.
 */
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Game.Levels.Lvl7;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level7;

public class Level7FlowTests
{
    // calls of allownexttool (the start makes the first), the toy armed last, the index after, "happy" so far
    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(2, 1, 2, 0)]
    [InlineData(3, 2, 3, 0)]
    [InlineData(4, 3, 4, 1)]
    [InlineData(5, 4, 4, 1)]
    [InlineData(6, 4, 4, 1)]
    [InlineData(7, 4, 4, 1)]
    public void Arming_uncovers_the_toys_in_order_and_stays_on_the_last(int calls, int armed, int index, int happy)
    {
        var host = Lvl7Reading.AtLevel();
        var manager = host.Manager();
        // The loop starts at 1 because opening the level has already armed the rattle: with calls
        // = 4 it runs three times, arms toy 3 and leaves the index at 4.
        for (var i = 1; i < calls; i++) manager.allownexttool();

        Assert.Equal(index, manager.currenttool);
        // The index alone cannot tell the last two toys apart, since it reads 4 after both the
        // fourth and the fifth call; the list of uncovered toys can.
        Assert.Equal(Lvl7Reading.Toys.Take(armed + 1), host.UncoveredToys());
        for (var i = 0; i < 5; i++)
            Assert.Equal(i == armed, host.Object(Lvl7Reading.Toys[i]).GetComponent<Animator>()!.Enabled);
        Assert.True(host.Object(Lvl7Reading.Toys[armed]).GetComponent<toolscriptlvl7>()!.cando);
        Assert.Equal(happy, host.AudioDevice!.CountStarted("happy"));
    }

    // the toy's currentttol, whether the press lands inside it
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(0, false)]
    [InlineData(4, false)]
    public void A_tap_calls_the_toys_action_once_and_only_inside_it(int currentttol, bool inside)
    {
        var host = Lvl7Reading.AtLevel();
        var rattle = host.Object("tools/rattle");
        var tool = rattle.GetComponent<toolscriptlvl7>()!;
        tool.currentttol = currentttol;
        host.Step(10);
        // The point 1.6 units below the toy's position stands for a press that misses it.
        var at = host.PositionOf("tools/rattle") + (inside ? Vector2.Zero : new Vector2(0, -1.6f));

        host.PressAt(at);

        // A press that lands uses up cando whatever currentttol holds; a miss leaves the toy
        // armed.
        Assert.Equal(!inside, tool.cando);
        Assert.Equal(inside && currentttol == 4, host.Object("night").ActiveSelf);
        var animator = rattle.GetComponent<Animator>()!;
        // Value 4 switches the toy's own animator off and lights the night object, with the scale
        // left at one; the other values keep the animator running.
        Assert.Equal(!(inside && currentttol == 4), animator.Enabled);
        if (inside && currentttol == 4) Assert.Equal(Vector3.One, rattle.Transform.LocalScale);
        host.Step();
        Assert.Equal(inside && currentttol == 0 ? "shake" : "idle", animator.CurrentState);
    }

    // seconds after the first appywin at which a second one comes (negative: none)
    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3.4f)]
    public void She_sleeps_three_and_a_half_seconds_before_the_one_win(float second)
    {
        var host = Lvl7Reading.AtLevel();
        var relay = host.Object("night").GetComponent<tool1lvl7script>()!;
        var manager = host.Manager();
        var wins = 0;
        var first = host.Frame;
        relay.appywin();
        for (var i = 0; i < 300; i++)
        {
            // Seconds become frames at 60 per second, so 3.4 gives frame 204, just inside the
            // 210-frame wait.
            if (second >= 0 && host.Frame == first + (long)MathF.Round(second * 60)) relay.appywin();
            var before = host.Store.GetInt("lvl", 0);
            host.Step();
            if (host.Store.GetInt("lvl", 0) != before)
            {
                wins++;
                // A second call must not restart the wait: if the one at 1 s did, the win would
                // come near frame 270 and miss this range.
                Assert.InRange(host.Frame - first, 210, 212);
            }
        }
        Assert.Equal(1, wins);
        Assert.Equal(7, host.Store.GetInt("lvl", 0));
        Assert.False(manager.Enabled);
        Assert.False(manager.iswinwait);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void The_sleeping_wait_is_three_and_a_half_seconds_at_any_frame_rate(int fps)
    {
        var host = Lvl7Reading.AtLevel();
        host.Object("night").GetComponent<tool1lvl7script>()!.appywin();
        // The five-second limit ends the loop if no win comes, and the assertion on the stored
        // value then reports it.
        var started = host.World.Time.RealTime;
        while (host.Store.GetInt("lvl", 0) == 0 && host.World.Time.RealTime - started < 5) host.World.Step(1f / fps);

        Assert.Equal(7, host.Store.GetInt("lvl", 0));
        // The end may fall up to two frames late, which is about 0.067 s at 30 frames per second
        // and 0.014 s at 144.
        Assert.InRange(host.World.Time.RealTime - started, 3.5, 3.5 + 2.0 / fps + 1e-4);
    }

    // currenttool2, whether that frame re-arms instead of running the win step
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_raised_currenttool2_rearms_once_and_puts_the_win_off_a_frame(int value, bool rearms)
    {
        var host = Lvl7Reading.AtLevel();
        var manager = host.Manager();
        manager.currenttool2 = value;
        manager.iswin = true;

        host.Step();

        // With 2 the frame goes to arming: currenttool moves from 1 to 2, currenttool2 drops to 0
        // and nothing is stored. The raised iswin survives, so the next step wins. With 0 or 1 the
        // first step wins and currenttool2 keeps its value.
        Assert.Equal(rearms ? 2 : 1, manager.currenttool);
        Assert.Equal(rearms ? 0 : value, manager.currenttool2);
        Assert.Equal(rearms ? 0 : 7, host.Store.GetInt("lvl", 0));
        host.Step();
        Assert.Equal(7, host.Store.GetInt("lvl", 0));
    }

    [Fact]
    public void Calming_her_stops_both_of_her_sounds_even_when_neither_plays()
    {
        var host = Lvl7Reading.AtLevel();
        var manager = host.Manager();
        // This first call has no sound to stop, and the error check at the end covers it too.
        manager.animbabyhappy();
        manager.animbabylaugh();
        Assert.Contains("21", host.AudioDevice!.Playing);
        Assert.True(host.Baby().Laugh);

        manager.animbabyhappy();

        Assert.DoesNotContain("21", host.AudioDevice.Playing);
        Assert.Equal((false, false, false), host.Baby());
        host.AssertNoErrors();
    }

    [Fact]
    public void Without_an_audio_manager_the_level_is_still_won_in_silence()
    {
        var host = Lvl7Reading.AtLevel();
        // The audio device outlives the manager object, so its counters can still prove that
        // nothing was started.
        host.World.Destroy(host.World.FindLive<TinyCarers.Game.Shell.manageraudio>()!.GameObject);
        host.Step();

        Lvl7Reading.Win(host);

        Assert.Equal(7, host.Store.GetInt("lvl", 0));
        Assert.Equal(0, host.AudioDevice!.CountStarted("happy"));
        Assert.Equal(0, host.AudioDevice.CountStarted("22"));
    }
}
