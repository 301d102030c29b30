/*
 * Plays levels headlessly by their solutions and checks which pointing hands and bubbles the child
 * sees. Two tests let LevelWatch step the host and read the draw list in the loop body, so each
 * check judges the frame just stepped. The other two let the solution bring the host to a chosen
 * point, then press, rub or wait for themselves. Draw items are told apart by sprite name, so a
 * renamed picture would silently stop being counted.
 */
using TinyCarers.Engine.Rendering;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>What a child is pointed at while playing each level by its solution: one next move at a time.</summary>
public class OneNextMoveTests
{
    [Theory]
    [MemberData(nameof(LevelCatalogue.Scenes), MemberType = typeof(LevelCatalogue))]
    public void At_most_one_pointing_hand_shows_at_a_time(string scene)
    {
        var host = LevelCatalogue.Named(scene).Open();
        var watch = new LevelWatch(host, scene);
        var items = new List<DrawItem>();
        foreach (var frame in watch.Play(SolutionPlay.Runner(host, scene)))
        {
            // The run goes on yielding frames after the win has led to another scene; those are
            // not held to the level's rule.
            if (!watch.InLevel) continue;
            DrawList.Collect(host.World, items);
            // Positions are kept instead of a bare count, so a failure can say where the hands
            // overlap.
            var hands = items.Where(i => i.Sprite?.Name == "shared/hand_point").Select(i => i.Position.ToString("0.0", null)).ToList();
            Assert.True(hands.Count <= 1, $"{scene} frame {frame}: hands at {string.Join(", ", hands)}: {string.Join(", ", DrawnHands(host))}");
        }
    }

    [Fact]
    public void Level_6_shows_the_soap_bubbles_only_once_the_shower_has_its_turn()
    {
        var host = LevelCatalogue.Named("lvl6").Open();
        var items = new List<DrawItem>();
        var watch = new LevelWatch(host, "lvl6");
        var sawBubbles = false;
        foreach (var _ in watch.Play(SolutionPlay.Runner(host, "lvl6")))
        {
            if (!watch.InLevel) continue;
            DrawList.Collect(host.World, items);
            var bubbles = items.Any(i => i.Sprite?.Name == "lvl4/bubble");
            var showerUp = !host.Object("tools/shower/cover").ActiveSelf;
            // Reads as "bubbles imply an open shower": a frame without bubbles passes whatever the
            // cover does.
            Assert.True(!bubbles || showerUp, $"bubbles drawn at frame {host.Frame} before the shower's turn");
            sawBubbles |= bubbles;
        }
        // Without this, a run that never drew a bubble would pass, since the check in the loop
        // then holds on every frame.
        Assert.True(sawBubbles);
    }

    /// <summary>
    /// Names the hands as parent/object for the failure text, which draw items only give as
    /// positions. The message is built on every frame in the level, even when the check passes.
    /// </summary>
    private static IEnumerable<string> DrawnHands(Engine.Hosting.HeadlessHost host) =>
        host.World.Objects.Where(o => o.ActiveInHierarchy && o.GetComponent<SpriteRenderer>() is { Enabled: true, Sprite.Name: "shared/hand_point" })
            .Select(o => o.Transform.Parent?.GameObject.Name + "/" + o.Name);

    // level, the move a hand points at, the object the finger works on, how many presses (0: one long rub)
    public static TheoryData<string, string, string, int> WorkedOn => new()
    {
        { "lvl1", "rub the cream into the spot on her arm", "tools/armcream", 0 },
        { "lvl1", "rub the cream in until", "surfaces/cheekcream", 0 },
        { "lvl3", "press the warm button", "obstacles/warm/button", 4 },
    };

    [Theory]
    [MemberData(nameof(WorkedOn))]
    public void A_hand_steps_aside_while_its_spot_is_worked_and_is_gone_once_it_is_done(string scene, string move, string target, int presses)
    {
        var host = LevelCatalogue.Named(scene).Open();
        host.PlayBefore(scene, move, untilItCanStart: true);
        var items = new List<DrawItem>();
        int Hands()
        {
            DrawList.Collect(host.World, items);
            return items.Count(i => i.Sprite?.Name == "shared/hand_point");
        }
        // The hand must be seen first, or the zero counts below would prove nothing.
        Assert.True(host.StepUntil(() => Hands() == 1, 300), "no hand points at the move");

        if (presses == 0)
        {
            host.PressAt(host.PositionOf(target));
            // Circles the target at radius 0.25, turning 0.5 radians a frame: 40 frames make 20
            // radians, about three rounds. The hand must be gone from the first of them.
            for (var i = 0; i < 40; i++)
            {
                host.MoveTo(host.PositionOf(target) + new System.Numerics.Vector2(MathF.Sin(i * 0.5f), MathF.Cos(i * 0.5f)) * 0.25f);
                host.Step();
                Assert.Equal(0, Hands());
            }
            host.ReleaseNow();
        }
        else
        {
            for (var i = 0; i < presses; i++) host.Tap(target);
            // The button switched itself off: its hand goes with it, not when the cup has gone home.
            host.Step(2);
            Assert.Equal(0, Hands());
        }
    }

    [Fact]
    public void In_level_6g3_the_armed_tool_shows_its_own_hand_and_the_used_bottle_is_greyed()
    {
        var host = LevelCatalogue.Named("lvl6g3").Open();
        Assert.True(host.Object("tools/bottle/hand").GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(host.Object("tools/spoon/hand").GetComponent<SpriteRenderer>()!.Enabled);

        host.PlayFirst("lvl6g3", 1);
        // Waits for both conditions, because the bottle's colour is only worth reading once it is
        // active again.
        Assert.True(host.StepUntil(() => host.Object("tools/spoon/hand").GetComponent<SpriteRenderer>()!.Enabled && host.Active("tools/bottle"), 600));
        Assert.False(host.Object("tools/bottle/hand").GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(GreyedOnceBack.Done, host.Object("tools/bottle").GetComponent<SpriteRenderer>()!.Color);
        // Rules out a grey that was put on both tools alike.
        Assert.NotEqual(GreyedOnceBack.Done, host.Object("tools/spoon").GetComponent<SpriteRenderer>()!.Color);
    }
}
