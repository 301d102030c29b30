/*
 * Drives the shipped level with simulated pointer input. A switch picks the interruption, usually
 * after PlayUpTo has brought a new host to the right move, and its checks show that the tool can
 * still be used. Lvl1Reading.Win then goes on with the same host, and nothing is reset in between,
 * so the win has to cope with whatever state the interruption left.
 */
using System.Numerics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Levels.Lvl1;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level1;

/// <summary>
/// The ways a child interrupts a step of the shipped level. Each row plays the solution up to the step,
/// interrupts it, checks the step is still there to do, and then lets the solution finish: every row ends
/// in the win.
/// </summary>
public class Level1InterruptionTests
{
    /// <summary>
    /// A new value needs an InlineData row and a case in the switch; without the case, its row
    /// would only test an undisturbed win.
    /// </summary>
    public enum Interruption
    {
        TapTheCombBoxAndLetGo,
        LetGoOfTheCombFarFromTheHair,
        LetGoOfTheCombAsItArrives,
        LetGoOfTheSandwichAtExactly0_7,
        PressAndReleaseTheTubeInOneFrame,
        RubTheCreamAndSlideOff,
    }

    [Theory]
    [InlineData(Interruption.TapTheCombBoxAndLetGo)]
    [InlineData(Interruption.LetGoOfTheCombFarFromTheHair)]
    [InlineData(Interruption.LetGoOfTheCombAsItArrives)]
    [InlineData(Interruption.LetGoOfTheSandwichAtExactly0_7)]
    [InlineData(Interruption.PressAndReleaseTheTubeInOneFrame)]
    [InlineData(Interruption.RubTheCreamAndSlideOff)]
    public void Every_interruption_still_ends_in_the_win(Interruption how)
    {
        var host = Lvl1Reading.AtLevel();
        switch (how)
        {
            case Interruption.TapTheCombBoxAndLetGo:
                PlayUpTo(host, "take the comb");
                host.Tap(host.PositionOf("tools/combbox"));
                host.Step();
                AssertCombGivenBack(host);
                break;
            case Interruption.LetGoOfTheCombFarFromTheHair:
                PlayUpTo(host, "take the comb");
                host.PressAt(host.PositionOf("tools/combbox"));
                // Carries the comb to (3, -3), away from the hair, so that letting go there must
                // not count as combing.
                host.DragTo(new Vector2(3, -3), 15);
                host.ReleaseNow();
                host.Step();
                AssertCombGivenBack(host);
                break;
            case Interruption.LetGoOfTheCombAsItArrives:
                PlayUpTo(host, "take the comb");
                host.PressAt(host.PositionOf("tools/combbox"));
                host.DragTo(new Vector2(-2, 0), 10);
                // Jumps onto the hair and lets go with no step in between, so arrival and release
                // fall in the same frame.
                host.MoveTo(host.PositionOf("hair"));
                host.Release();
                host.Step();
                host.Step();
                AssertCombGivenBack(host);
                break;
            case Interruption.LetGoOfTheSandwichAtExactly0_7:
            {
                PlayUpTo(host, "feed her");
                var sandwich = host.Object("tools/sandwich");
                var home = sandwich.Transform.Position;
                host.PressAt(host.PositionOf("tools/sandwich"));
                host.DragTo(new Vector2(-3, 3), 10);
                var mouth = host.Object("girl/targets/mouth").Transform.Position;
                // Placed by hand, because a drag could not be trusted to end at exactly 0.7 from
                // the mouth.
                sandwich.Transform.Position = mouth + new Vector3(0.7f, 0, 0);
                // Guards the premise: adding 0.7f to mouth.X may round, and a distance a hair off
                // 0.7 would test a different case.
                Assert.Equal(0.7f, Vector2.Distance(new Vector2(mouth.X, mouth.Y), new Vector2(mouth.X + 0.7f, mouth.Y)));
                host.ReleaseNow();
                // A distance of exactly 0.7 is not close enough: the sandwich returns to where it
                // started, and doit stays true so that it can be dragged again.
                Assert.Equal(home, sandwich.Transform.Position);
                Assert.True(sandwich.GetComponent<objectmovescript>()!.doit);
                break;
            }
            case Interruption.PressAndReleaseTheTubeInOneFrame:
                // Needs no PlayUpTo, as the tube is the first tool of the level. Press and release
                // come without a step between them, so the game sees both in one frame.
                host.Press(host.PositionOf("tools/creamtube"));
                host.Release();
                host.Step();
                Assert.True(host.Object("tools/creamtube").GetComponent<objectmovescript>()!.doit);
                Assert.Equal(new[] { "tools/creamtube" }, host.ArmedNow());
                break;
            case Interruption.RubTheCreamAndSlideOff:
            {
                PlayUpTo(host, "rub the cream in");
                var cream = host.Object("surfaces/cheekcream").GetComponent<creamatouchscript>()!;
                var at = host.PositionOf("surfaces/cheekcream");
                host.PressAt(at);
                host.Step(20);
                host.DragTo(at + new Vector2(-3, -2), 5);
                // Read after the slide and compared 60 frames later with the pointer still down:
                // time off the cream must not count. The final check, above zero, shows that the
                // time already rubbed is kept.
                var counted = cream.currenttime;
                host.Step(60);
                Assert.Equal(counted, cream.currenttime);
                host.ReleaseNow();
                Assert.True(cream.currenttime > 0);
                break;
            }
        }
        Lvl1Reading.Win(host);
    }

    /// <summary>
    /// Shared by the three comb cases. The box can be tapped again, the comb is hidden, the cursor
    /// is back, and currentaffichage is still 3, so the level has not moved on.
    /// </summary>
    private static void AssertCombGivenBack(HeadlessHost host)
    {
        var box = host.Object("tools/combbox").GetComponent<toolscriptlvl1>()!;
        Assert.True(box.cando);
        Assert.False(host.Object("combdevice").ActiveSelf);
        Assert.True(host.World.Cursor.Visible);
        Assert.Equal(3, host.Manager().currentaffichage);
    }

    /// <summary>Plays the solution's moves before the first move whose name starts with <paramref name="name"/>.</summary>
    private static void PlayUpTo(HeadlessHost host, string name) => host.PlayBefore("lvl1", name, untilItCanStart: true);
}
