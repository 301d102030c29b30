/*
 * Plays the shipped game from the menu through level 1 to the level chooser and checks what the
 * child sees and hears on the way. The runner calls back twice: starting, before a move, checks
 * the armed tool, and done, after an action, checks the hand and hint. The loop steps the host
 * once for each frame the runner asks for and watches for effects that are gone by the end. Both
 * tables go by a move's exact name, so renaming a move in the solution means changing them too.
 */
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level1;

public class Level1PlayThroughTests
{
    /// <summary>What a child sees as each move of the solution starts: the one tool that takes a touch.</summary>
    private static readonly Dictionary<string, string> ArmedAtStart = new()
    {
        ["bring the cream tube to the sore cheek"] = "tools/creamtube",
        ["rub the cream in until it is gone"] = "surfaces/cheekcream",
        ["feed her the sandwich"] = "tools/sandwich",
        ["rub the cream into the spot on her arm"] = "tools/armcream",
        ["take the comb from its box and comb her hair"] = "tools/combbox",
        ["put on her new dress"] = "tools/dress",
        ["give her the ringing phone"] = "girl/targets/body/phoneholder/phone",
    };

    /// <summary>The hand and hint on screen right after a drag move's press.</summary>
    private static readonly Dictionary<string, (string[] Hands, string[] Hints)> CuesAfterPress = new()
    {
        ["bring the cream tube to the sore cheek"] = (new[] { "to_cheek" }, new[] { "cheek" }),
        ["feed her the sandwich"] = (new[] { "to_mouth" }, new[] { "mouth" }),
        ["take the comb from its box and comb her hair"] = (new string[0], new[] { "hair" }),
        ["put on her new dress"] = (new[] { "to_body" }, new[] { "body" }),
        ["give her the ringing phone"] = (new[] { "to_ear" }, new string[0]),
    };

    [Fact]
    public void From_the_menu_the_solution_wins_level_1_with_the_right_cues_at_every_step()
    {
        var host = GameHosts.Shipped();
        host.LoadScene("menu");
        host.Step();
        var audio = host.AudioDevice!;
        // Collects the names of the checked moves in the order they start, for the comparison
        // after the loop.
        var starts = new List<string>();
        var lightBursts = 0;

        var runner = Lvl1Reading.Runner(host,
            starting: move =>
            {
                // Moves missing from the table are passed over. A renamed move does not slip
                // through, because its old name would then be missing from starts at the end.
                if (!ArmedAtStart.TryGetValue(move.Name, out var tool)) return;
                starts.Add(move.Name);
                Assert.Equal(new[] { tool }, host.ArmedNow());
                Assert.True(host.World.Cursor.Visible);
                switch (move.Name)
                {
                    case "rub the cream in until it is gone":
                        // The cream takes a touch as soon as it lands; the hand and its "3" follow a moment later.
                        Assert.True(host.StepUntil(() => host.Active("hands/rub_cheek"), 60));
                        Assert.Equal(new[] { "rub_cheek" }, host.VisibleChildren("hands"));
                        Assert.Equal(new[] { "cheek" }, host.VisibleChildren("hints"));
                        // The counts run from the start of the game, so 1 means that the sound has
                        // played for this step and not before.
                        Assert.Equal(1, audio.CountStarted("3"));
                        break;
                    case "rub the cream into the spot on her arm":
                        Assert.Equal(1, audio.CountStarted("eat"));
                        // The first of two: the count is 2 when the dress move starts and must
                        // still be 2 after the win.
                        Assert.Equal(1, audio.CountStarted("4"));
                        Assert.True(host.Active("girl/parts/arm_right/stain_arm"));
                        // The cream lands while she still chews; it is armed, with hand and hint, as she finishes.
                        Assert.True(host.StepUntil(() => host.Active("hands/rub_arm"), 60));
                        Assert.Equal(new[] { "rub_arm" }, host.VisibleChildren("hands"));
                        Assert.Equal(new[] { "rub" }, host.VisibleChildren("hints"));
                        break;
                    case "put on her new dress":
                        // By now the comb has to be gone from the world, not just hidden as it is
                        // after an interrupted try.
                        Assert.Null(host.World.FindPath("combdevice"));
                        Assert.Equal(2, audio.CountStarted("4"));
                        break;
                    case "give her the ringing phone":
                        Assert.True(host.Active("girl/parts/clothes_new"));
                        Assert.False(host.Active("girl/parts/clothes_old"));
                        Assert.False(host.Active("tools/hanger"));
                        break;
                }
            },
            done: (move, action) =>
            {
                // Only a move's first action, the press, is checked, since later actions may
                // change the cues.
                if (action != move.Actions[0] || !CuesAfterPress.TryGetValue(move.Name, out var cues)) return;
                // The phone's hand appears with a delay. The result of the wait needs no assert,
                // because the comparison below fails if the hand never came.
                if (move.Name == "give her the ringing phone") host.StepUntil(() => host.Active("hands/to_ear"), 60);
                Assert.Equal(cues.Hands, host.VisibleChildren("hands"));
                var hints = host.VisibleChildren("hints");
                Assert.Equal(cues.Hints, hints);
                if (move.Name.StartsWith("take the comb"))
                {
                    // The comb shown by the tap starts following on the next frame, and hides the cursor then.
                    host.Step();
                    Assert.False(host.World.Cursor.Visible);
                    Assert.True(host.Active("combdevice/working"));
                }
            });

        // The balloons, the light burst and the stopping of laughs and cries happen during the last wait.
        var sawBalloons = false;
        // Counts frames so that a move that never finishes fails the test with the runner's trace
        // instead of hanging it.
        var frames = 0;
        foreach (var _ in runner.Frames())
        {
            host.Step();
            // The run starts and ends in other scenes, so the level's effects are looked for only
            // while lvl1 is current.
            if (host.World.Scenes.Current == "lvl1")
            {
                sawBalloons |= host.Active("balloons");
                // Keeps the highest number seen at once, as the bursts may be gone again by the
                // end.
                lightBursts = Math.Max(lightBursts, host.World.Objects.Count(o => o.Name == "lightburst"));
            }
            Assert.True(++frames < 20_000, string.Join("\n", runner.Trace));
        }

        // The keys come back in the order they were written, as nothing is removed from the table,
        // so this checks the order of the moves as well as their names. The table must stay in
        // playing order.
        Assert.Equal(ArmedAtStart.Keys, starts);
        Assert.True(sawBalloons);
        Assert.True(lightBursts >= 1);
        Assert.Equal(2, audio.CountStarted("4"));
        Assert.DoesNotContain("laugh", audio.Playing);
        Assert.DoesNotContain("cry", audio.Playing);
        // The win has been saved: lvl goes from absent, read as 0, to 1.
        Assert.Equal(1, host.Store.GetInt("lvl", 0));
        Assert.Equal("chooselvl", host.World.Scenes.Current);
        Assert.True(host.World.Cursor.Visible);
        // Gives the chooser one more frame to set itself up before its fields are read.
        host.Step();
        var choose = host.World.FindLive<TinyCarers.Game.Shell.managerchoose>()!;
        // With lvl at 1, the first three entries are open and the fourth is still shut; the locks
        // of the open ones must be hidden to match.
        Assert.Equal(new[] { true, true, true, false }, choose.access.Take(4));
        Assert.All(choose.locks.Take(3), l => Assert.False(l.ActiveSelf));
        host.AssertNoErrors();
    }
}
