/*
 * Puts level 7 into an unusual state, checks the immediate effect, then lets the solution play on
 * from there. Each row opens a fresh level, and the switch acts out one interruption with its own
 * assertions. Lvl7Reading.Win then finishes the level from whatever toy is armed, so a branch must
 * leave it in a state the solution can pick up. The shared checks at the end look at the stored
 * progress and the analytics events.
 */
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Game.Levels.Lvl7;
using TinyCarers.Game.Shell.Services;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level7;

/// <summary>What a child may do besides the plain course; every row must still end in the one win.</summary>
public class Level7InterruptionTests
{
    /// <summary>
    /// The three SecondBottleTap values share one branch and differ in the pause before the second
    /// tap: none, one frame or ten seconds.
    /// </summary>
    public enum Interruption
    {
        TapBesideTheRattleFirst,
        TapTheCoveredToys,
        TapTheRattleFiveTimesWhileItPlays,
        PressAndReleaseInOneFrame,
        SecondBottleTapTheMomentItIsAllowed,
        SecondBottleTapOneFrameLater,
        SecondBottleTapTenSecondsLater,
        TapTheLampTwice,
    }

    [Theory]
    [InlineData(Interruption.TapBesideTheRattleFirst)]
    [InlineData(Interruption.TapTheCoveredToys)]
    [InlineData(Interruption.TapTheRattleFiveTimesWhileItPlays)]
    [InlineData(Interruption.PressAndReleaseInOneFrame)]
    [InlineData(Interruption.SecondBottleTapTheMomentItIsAllowed)]
    [InlineData(Interruption.SecondBottleTapOneFrameLater)]
    [InlineData(Interruption.SecondBottleTapTenSecondsLater)]
    [InlineData(Interruption.TapTheLampTwice)]
    public void The_level_is_still_won_once(Interruption interruption)
    {
        var host = Lvl7Reading.AtLevel();
        host.Step(60);
        var manager = host.Manager();
        var rattle = host.Object("tools/rattle").GetComponent<Animator>()!;
        var bottle = host.Object("tools/bottle");

        switch (interruption)
        {
            case Interruption.TapBesideTheRattleFirst:
                host.Tap(host.PositionOf("tools/rattle") + new Vector2(0, -1.6f));
                Assert.Equal(new[] { "tools/rattle" }, host.ArmedToys());
                Assert.Equal("idle", rattle.CurrentState);
                break;
            case Interruption.TapTheCoveredToys:
                // Toys 1 to 4 are still covered, the lamp among them, so the night object staying
                // off shows that its tap was ignored too.
                for (var toy = 1; toy < 5; toy++) host.TapToy(toy);
                Assert.Equal(new[] { "tools/rattle" }, host.ArmedToys());
                Assert.Equal(new[] { "tools/rattle" }, host.UncoveredToys());
                Assert.False(host.Object("night").ActiveSelf);
                break;
            case Interruption.TapTheRattleFiveTimesWhileItPlays:
                host.TapToy(0);
                // The extra taps must not arm further toys: the index reads 2, as after a single
                // tap, because the start and one finished rattle account for it.
                for (var i = 0; i < 5; i++) host.Tap(host.PositionOf("tools/rattle"), 2);
                Assert.True(host.WaitArmed(1));
                Assert.Equal(2, manager.currenttool);
                break;
            case Interruption.PressAndReleaseInOneFrame:
                // Both calls come before the next step, so the level meets the press and the
                // release in the same frame and must still count a tap.
                host.Press(host.PositionOf("tools/rattle"));
                host.Release();
                host.Step(2);
                Assert.Equal("shake", rattle.CurrentState);
                break;
            case Interruption.SecondBottleTapTheMomentItIsAllowed:
            case Interruption.SecondBottleTapOneFrameLater:
            case Interruption.SecondBottleTapTenSecondsLater:
                host.TapToy(0);
                Assert.True(host.WaitArmed(1));
                host.TapToy(1);
                // The bottle takes two taps. The first one disarms it, so this waits for the same
                // toy to be armed again rather than for the teddy.
                Assert.True(host.WaitArmed(1));
                if (interruption == Interruption.SecondBottleTapOneFrameLater) host.Step();
                if (interruption == Interruption.SecondBottleTapTenSecondsLater) host.Wait(10);
                host.TapToy(1);
                Assert.Equal("feed2", bottle.GetComponent<Animator>()!.CurrentState);
                Assert.True(host.WaitArmed(2));
                break;
            case Interruption.TapTheLampTwice:
                // Opening the level armed toy 0, so four more calls bring the arming to toy 4, the
                // lamp, without playing the toys between.
                for (var i = 0; i < 4; i++) manager.allownexttool();
                host.Step(5);
                host.TapToy(4);
                host.TapToy(4);
                Assert.True(host.Object("night").ActiveSelf);
                Assert.Equal(Vector3.One, host.Object("tools/nightlamp").Transform.LocalScale);
                break;
        }

        Lvl7Reading.Win(host);
        Assert.Equal(7, host.Store.GetInt("lvl", 0));
        var events = host.AnalyticsEvents();
        // The stored 7 would look the same after a repeated win, while a second event would show
        // here.
        Assert.Single(events, e => e == "Finishlevel7");
    }
}
