/*
 * Plays level 3 from the menu to the level select with its solution, checking the scene before
 * each listed move and again after each pick-up. The runner yields frames and the test steps the
 * host once for each, while two callbacks do the checks in between: one reads AtStart as a move
 * begins, the other reads CuesOnPickUp after its first action. What shows briefly, such as the
 * balloons and light bursts, is collected frame by frame and asserted after the loop. Move names
 * tie the tables to the solution, so renaming a move means changing both.
 */
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level3;

public class Level3PlayThroughTests
{
    /// <summary>As each move starts: the one thing that takes a touch, the hand shown (if any), and the hand, tool and hint indices.</summary>
    private static readonly Dictionary<string, (string Armed, string[] Hands, int Hand, int Tool, int Hint)> AtStart = new()
    {
        ["bring her the porridge"] = ("tools/bowl", new string[0], 0, 1, 0),
        ["cool the hot spoon with the snowflake button"] = ("obstacles/hot/button", new[] { "tap_cool" }, 2, 1, 0),
        ["put her milk on the warmer"] = ("tools/cup", new string[0], 2, 2, 1),
        ["press the warm button until the bar is full"] = ("obstacles/warm/button", new[] { "press_warm" }, 3, 2, 1),
        ["bring the scissors to the plate"] = ("tools/scissors", new string[0], 4, 3, 2),
        ["cut the sandwich"] = ("targets/plate/scissors", new[] { "tap_scissors" }, 5, 3, 2),
        ["shake the rattle over the cot"] = ("tools/rattle", new string[0], 6, 4, 3),
        ["bring the baby his soother"] = ("tools/soother", new string[0], 7, 4, 4),
        ["give him the soother"] = ("targets/baby/soother", new[] { "tap_soother" }, 8, 4, 4),
    };

    /// <summary>The hand and hint on screen right after a drag's first action (the pick-up).</summary>
    private static readonly Dictionary<string, (string Hand, string Hint)> CuesOnPickUp = new()
    {
        ["bring her the porridge"] = ("to_mouth", "bowl"),
        ["put her milk on the warmer"] = ("to_warmer", "cup"),
        ["bring the scissors to the plate"] = ("to_plate", "scissors"),
        ["shake the rattle over the cot"] = ("to_cot", "rattle"),
        ["bring the baby his soother"] = ("to_baby", "soother"),
    };

    /// <summary>
    /// Progress rises from 2 to 3 on the win, while a store already at 6 keeps its value.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(6, 6)] // replaying an earlier level never lowers the progress
    public void From_the_menu_the_solution_wins_level_3_with_the_right_cues_at_every_step(int storedBefore, int storedAfter)
    {
        var store = new MemorySettingsStore();
        // The progress is written before the host is built on this store, so the menu opens with
        // it in place.
        store.SetInt("lvl", storedBefore);
        var host = GameHosts.Shipped(store);
        host.World.Scenes.Fallback = GameComponents.FallbackScene;
        host.LoadScene("menu");
        host.Step();
        var audio = host.AudioDevice!;
        var starts = new List<string>();

        var runner = Lvl3Reading.Runner(host,
            starting: move =>
            {
                // A move that has no row is let through without checks, and its name is not added
                // to starts.
                if (!AtStart.TryGetValue(move.Name, out var at)) return;
                starts.Add(move.Name);
                var manager = host.Manager3();
                // Comparing with a one-element array also proves that none of the other tool paths
                // takes a touch at this moment.
                Assert.Equal(new[] { at.Armed }, host.ArmedNow());
                Assert.Equal(at.Hands, host.VisibleChildren("hands"));
                // For example, when the cup's turn comes the hand is still at 2, as it was for the
                // snowflake button, while the tool has gone from 1 to 2 and the hint from 0 to 1.
                Assert.Equal((at.Hand, at.Tool, at.Hint), (manager.currenthand, manager.currenttool, manager.currentaffichage));
                var girlCries = host.Object("girl").GetComponent<Animator>()!.GetBool("cry");
                // Checked in both directions: she must cry during the first two moves and must not
                // cry at the start of any later row.
                Assert.Equal(move.Name is "bring her the porridge" or "cool the hot spoon with the snowflake button", girlCries);
                switch (move.Name)
                {
                    case "bring the scissors to the plate":
                        // The thermometer text must have finished its climb before the scissors'
                        // turn, so it is compared at its final value.
                        Assert.Equal("37.0", host.Object("reading/number").GetComponent<Engine.UI.TextMesh>()!.Text);
                        Assert.True(audio.CountStarted("10") >= 1 && audio.CountStarted("11") >= 1);
                        break;
                    case "cut the sandwich":
                        Assert.True(host.Active("plate/sandwich_whole") && !host.Active("plate/sandwich_cut"));
                        break;
                    case "give him the soother":
                        Assert.True(host.Active("baby"));
                        // Exactly one start by now, so the cry is not triggered again while he
                        // waits for the soother.
                        Assert.Equal(1, audio.CountStarted("cry"));
                        Assert.False(host.Object("baby").GetComponent<Animator>()!.GetBool("happy"));
                        break;
                }
            },
            done: (move, action) =>
            {
                // Later actions of the same move are skipped, because the cues belong to the
                // moment of picking up; moves that are no drags have no row and are skipped too.
                if (action != move.Actions[0] || !CuesOnPickUp.TryGetValue(move.Name, out var cues)) return;
                Assert.Equal(new[] { cues.Hand }, host.VisibleChildren("hands"));
                Assert.Equal(new[] { cues.Hint }, host.VisibleChildren("hints"));
            });

        var sawBalloons = false;
        var lightBursts = 0;
        var loadsAfterWin = new List<string>();
        var frames = 0;
        // Null because play begins at the menu; scenes passed on the way to lvl3 are not taken for
        // loads after the win.
        string? last = null;
        foreach (var _ in runner.Frames())
        {
            host.Step();
            var scene = host.World.Scenes.Current;
            if (scene == "lvl3")
            {
                sawBalloons |= host.Active("balloons");
                // Keeps the highest number seen in any one frame, since a burst can be gone again
                // by the end.
                lightBursts = Math.Max(lightBursts, host.World.Objects.Count(o => o.Name == "lightburst"));
            }
            else if (last == "lvl3") loadsAfterWin.Add(scene ?? "");
            last = scene;
            // Ends a stuck run after 20,000 frames with the runner's trace as the message, instead
            // of looping without end.
            Assert.True(++frames < 20_000, string.Join("\n", runner.Trace));
        }

        // Each row must have come up once and in table order.
        Assert.Equal(AtStart.Keys, starts);
        Assert.True(sawBalloons);
        Assert.True(lightBursts >= 1);
        Assert.Equal(storedAfter, host.Store.GetInt("lvl", 0));
        Assert.Equal(new[] { "chooselvl" }, loadsAfterWin);
        foreach (var sound in new[] { "button", "cut", "cry", "10", "11" }) Assert.True(audio.CountStarted(sound) >= 1, sound);
        // Starting is not enough here: neither sound may still be running in the level select.
        foreach (var sound in new[] { "cry", "laugh" }) Assert.DoesNotContain(sound, audio.Playing);
        host.AssertNoErrors();
    }
}
