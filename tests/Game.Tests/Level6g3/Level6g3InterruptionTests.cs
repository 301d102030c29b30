/*
 * Tries out mistakes and interruptions on the shipped level, checks that each leaves the right
 * state, then lets the recorded solution finish the level. Every row goes through one method: it
 * sets the saved progress, opens the level, plays as many solution moves as the detour needs, and
 * makes the detour in its switch case. The win at the end is part of the check, since a detour
 * that left the level stuck would make it fail.
 */
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Levels.Lvl6g3;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level6g3;

/// <summary>What a child does besides the right move, on the shipped scene; every row still ends in the win.</summary>
public class Level6g3InterruptionTests
{
    public enum Detour
    {
        BottleLetGoAwayFromTheBabies,
        TapsAllOverDuringTheFeeding,
        PressBesideTheNapkinAndSlideOntoIt,
        NapkinOntoTheRattlesPlace,
        HomeButtonMidLevelThenBackAgain,
        /// <summary>
        /// Has no case in the switch: it differs only in the saved progress, 7 at the start and
        /// still 7 after the win.
        /// </summary>
        LevelAlreadyWonFurther,
    }

    [Theory]
    [InlineData(Detour.BottleLetGoAwayFromTheBabies)]
    [InlineData(Detour.TapsAllOverDuringTheFeeding)]
    [InlineData(Detour.PressBesideTheNapkinAndSlideOntoIt)]
    [InlineData(Detour.NapkinOntoTheRattlesPlace)]
    [InlineData(Detour.HomeButtonMidLevelThenBackAgain)]
    [InlineData(Detour.LevelAlreadyWonFurther)]
    public void A_detour_changes_nothing_it_should_not_and_the_level_is_still_won(Detour detour)
    {
        var store = new MemorySettingsStore();
        store.SetInt("lvl", detour == Detour.LevelAlreadyWonFurther ? 7 : 5);
        var host = Lvl6g3Reading.AtLevel(store);
        var manager = host.Manager();

        switch (detour)
        {
            case Detour.BottleLetGoAwayFromTheBabies:
            {
                // Remembered before the press, because letting go must bring the bottle back to
                // exactly this place.
                var home = host.PositionOf("tools/bottle");
                host.PressAt(home);
                host.DragTo(new Vector2(-3, 3.5f), 15);
                Assert.Equal(new[] { "to_feed" }, host.VisibleChildren("hands"));
                host.ReleaseNow();
                Assert.Equal(home, host.PositionOf("tools/bottle"));
                Assert.Empty(host.VisibleChildren("hands"));
                Assert.Empty(host.VisibleChildren("hints"));
                Assert.True(host.AnimatorOf("tools/bottle").Enabled);
                // The bottle is still the one tool that takes a touch, so the solution can begin
                // with it as if nothing had happened.
                Assert.Equal(new[] { "tools/bottle" }, host.ArmedNow());
                Assert.Equal(new[] { "cry" }, host.BabiesDo());
                break;
            }
            case Detour.TapsAllOverDuringTheFeeding:
            {
                // One move leaves the feeding animation running, with one drop counted and the
                // index still at 1; the taps below must change neither.
                Play(host, 1);
                Assert.True(host.Active("targets/feed/feedanim"));
                foreach (var place in new[] { "babies/middle", "babies/left", "targets/feed" }) host.Tap(place);
                Assert.Equal(1, manager.currenthand);
                Assert.Equal(1, manager.currenttool);
                // Allows up to 300 frames; the end of the animation is what arms the spoon and
                // moves the index to 2.
                Assert.True(host.StepUntil(() => !host.Active("targets/feed/feedanim"), 300));
                // The bottle is back on its shelf, enlarged: tapping and dragging it does nothing.
                host.PressAt(host.PositionOf("tools/bottle"));
                host.DragTo(host.PositionOf("targets/feed"), 15);
                host.ReleaseNow();
                Assert.Equal(1, manager.currenthand);
                Assert.Equal(2, manager.currenttool);
                Assert.Equal(new[] { "tools/spoon" }, host.ArmedNow());
                break;
            }
            case Detour.PressBesideTheNapkinAndSlideOntoIt:
            {
                // Three moves leave the napkin as the armed tool and the drop count at 3.
                Play(host, 3);
                var napkin = host.PositionOf("tools/napkin");
                // Lands 1.5 to the left of the napkin, so the press misses it. Sliding over it
                // afterwards must not pick it up, even though the finger goes on to the napkin's
                // own target.
                host.PressAt(napkin + new Vector2(-1.5f, 0));
                host.DragTo(napkin, 5);
                host.DragTo(host.PositionOf("targets/napkin"), 15);
                host.ReleaseNow();
                Assert.Equal(napkin, host.PositionOf("tools/napkin"));
                Assert.Equal(new[] { "tools/napkin" }, host.ArmedNow());
                Assert.Equal(3, manager.currenthand);
                break;
            }
            case Detour.NapkinOntoTheRattlesPlace:
            {
                Play(host, 3);
                var napkin = host.PositionOf("tools/napkin");
                host.PressAt(napkin);
                // A tool is accepted only by its own target, so another tool's place has to act
                // like empty space.
                host.DragTo(host.PositionOf("targets/rattle"), 20);
                host.ReleaseNow();
                host.Step();
                Assert.Equal(napkin, host.PositionOf("tools/napkin"));
                Assert.False(host.Active("targets/rattle/rattleshow"));
                // Eating is left over from the moves before, and a miss must not change it.
                Assert.Equal(new[] { "eat" }, host.BabiesDo());
                Assert.Equal(3, manager.currenthand);
                break;
            }
            case Detour.HomeButtonMidLevelThenBackAgain:
            {
                Play(host, 2);
                host.Tap("home");
                Assert.True(host.StepUntil(() => host.World.Scenes.Current == "chooselvl", 60));
                // Leaving halfway saves no progress.
                Assert.Equal(5, host.Store.GetInt("lvl", 0));
                // Borrows only the entering steps of the real solution. Its win condition always
                // holds, so the runner can finish once those steps are done instead of playing the
                // level.
                var back = new SolutionRunner(new Solution { Name = "enter", Level = "lvl6g3", Enter = GameHosts.Solution("lvl6g3").Enter, Won = SolutionCondition.Always }, new HeadlessPointerDriver(host));
                back.Run();
                host.Step();
                var fresh = host.Manager();
                // Coming back gives a new manager in its starting state, so the two moves made
                // earlier are forgotten and the older variable must not be used for these checks.
                Assert.NotSame(manager, fresh);
                Assert.Equal(1, fresh.currenttool);
                Assert.Equal(0, fresh.currenthand);
                Assert.Equal(new[] { "cry" }, host.BabiesDo());
                Assert.Equal(new[] { "tools/bottle" }, host.ArmedNow());
                break;
            }
        }

        // A win from 5 saves 6, but replaying the level at 7 must not lower the saved progress.
        Lvl6g3Reading.Win(host, detour == Detour.LevelAlreadyWonFurther ? 7 : 6);
        // Catches errors that were logged on the way without stopping the level from being won.
        Assert.DoesNotContain(host.Log!.Lines, l => l.StartsWith("error"));
    }

    /// <summary>Plays the first moves of the solution, as a child would, and lifts the finger.</summary>
    private static void Play(HeadlessHost host, int moves) => host.PlayFirst("lvl6g3", moves);
}
