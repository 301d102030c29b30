/*
 * Plays the level 2 solution from the menu to the scene that follows the win, checking state along
 * the way. The runner yields one frame at a time while the loop steps the host; its two callbacks
 * compare each listed move with the tables AtStart and CuesAfterFirstAction. Both tables are keyed
 * by the move's name, so a renamed move has to be renamed there as well. What is seen during the
 * run is gathered in local variables and judged once the loop ends.
 */
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level2;

/// <summary>
/// The expected tool index is one ahead of the tool being used, since arming a tool already moves
/// it on: the thermometer is tool 0, yet its row says 1. The radio is the last tool, so its row
/// stays at 4.
/// </summary>
public class Level2PlayThroughTests
{
    /// <summary>As each move starts: the one thing that takes a touch, and the manager's hand, tool and hint indices.</summary>
    private static readonly Dictionary<string, (string Armed, int Hand, int Tool, int Hint)> AtStart = new()
    {
        ["put the thermometer in her mouth"] = ("tools/thermometer", 0, 1, 0),
        ["put the cuff round her arm"] = ("tools/cuff", 1, 2, 1),
        ["pump the bulb until the gauge is full"] = ("obstacles/cuff/bulb", 2, 2, 1),
        ["bring her the medicine"] = ("tools/syrup", 3, 3, 2),
        ["tap the bottle to pour a spoonful"] = ("obstacles/medicine/bottle", 5, 3, 2),
        ["tap the bottle again to give her the spoon"] = ("obstacles/medicine/bottle", 5, 3, 2),
        ["listen to her heart with the stethoscope"] = ("tools/stethoscope", 6, 4, 3),
        ["put the radio on the stool"] = ("tools/radio", 7, 4, 4),
    };

    /// <summary>The hand and hint on screen right after a move's first action.</summary>
    private static readonly Dictionary<string, (string[] Hands, string[] Hints)> CuesAfterFirstAction = new()
    {
        ["put the thermometer in her mouth"] = (new[] { "to_mouth_thermometer" }, new[] { "thermometer" }),
        ["put the cuff round her arm"] = (new[] { "to_arm" }, new[] { "cuff" }),
        ["bring her the medicine"] = (new[] { "to_mouth_syrup" }, new[] { "syrup" }),
        ["listen to her heart with the stethoscope"] = (new[] { "to_chest" }, new[] { "stethoscope" }),
        ["put the radio on the stool"] = (new[] { "to_stool" }, new[] { "radio" }),
    };

    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 5)] // replaying an earlier level never lowers the progress
    public void From_the_menu_the_solution_wins_level_2_with_the_right_cues_at_every_step(int storedBefore, int storedAfter)
    {
        // The progress is seeded before the host exists, so the game starts with it. A stored 1
        // must rise to 2 on the win, while a stored 5 must stay.
        var store = new MemorySettingsStore();
        store.SetInt("lvl", storedBefore);
        var host = GameHosts.Shipped(store);
        host.World.Scenes.Fallback = GameComponents.FallbackScene;
        host.LoadScene("menu");
        host.Step();
        var audio = host.AudioDevice!;
        var starts = new List<string>();
        var sawCry = false;

        var runner = Lvl2Reading.Runner(host,
            starting: move =>
            {
                // Moves without an entry in the table, such as those outside the level, pass
                // unchecked and are not recorded.
                if (!AtStart.TryGetValue(move.Name, out var at)) return;
                starts.Add(move.Name);
                var manager = host.Manager2();
                // Compared as a whole array, so a second armed object fails the test just as a
                // missing one does.
                Assert.Equal(new[] { at.Armed }, host.ArmedNow());
                Assert.Equal((at.Hand, at.Tool, at.Hint), (manager.currenthand, manager.currenttool, manager.currentaffichage));
                switch (move.Name)
                {
                    case "pump the bulb until the gauge is full":
                        Assert.Equal(new[] { "press_bulb" }, host.VisibleChildren("hands"));
                        Assert.Equal(0f, host.Object("obstacles/cuff/gauge/fill").Transform.LocalScale.Y);
                        Assert.True(audio.CountStarted("tit") >= 3);
                        break;
                    case "tap the bottle to pour a spoonful":
                        Assert.Equal(new[] { "tap_bottle_pour" }, host.VisibleChildren("hands"));
                        Assert.True(host.Object("girl").GetComponent<Animator>()!.GetBool("cry"));
                        sawCry = true;
                        break;
                    case "tap the bottle again to give her the spoon":
                        Assert.Equal(new[] { "tap_bottle_give" }, host.VisibleChildren("hands"));
                        Assert.True(host.Active("obstacles/medicine/spoonfull"));
                        break;
                    case "listen to her heart with the stethoscope":
                        Assert.False(host.Object("girl").GetComponent<Animator>()!.GetBool("cry"));
                        Assert.Equal(1.12f, host.Object("obstacles/cuff/gauge/fill").Transform.LocalScale.Y, 3);
                        break;
                }
                // Holds at the start of each listed move, so a nightdress opened for one tool has
                // to be closed again before the next.
                Assert.False(host.NightdressOpen());
            },
            done: (move, action) =>
            {
                // Looks at the cues after a move's first action alone, because later actions of
                // the same move may already have cleared them.
                if (action != move.Actions[0] || !CuesAfterFirstAction.TryGetValue(move.Name, out var cues)) return;
                Assert.Equal(cues.Hands, host.VisibleChildren("hands"));
                Assert.Equal(cues.Hints, host.VisibleChildren("hints"));
                // Listening with the stethoscope is the one listed move that opens the nightdress.
                Assert.Equal(move.Name.StartsWith("listen"), host.NightdressOpen());
            });

        var sawBalloons = false;
        var lightBursts = 0;
        var loadsAfterWin = new List<string>();
        var frames = 0;
        // Remembers the scene of the previous frame, so that a change can be noticed.
        string? last = null;
        foreach (var _ in runner.Frames())
        {
            host.Step();
            var scene = host.World.Scenes.Current;
            if (scene == "lvl2")
            {
                // Balloons and light bursts come and go, so they are sampled each frame and the
                // sighting is kept.
                sawBalloons |= host.Active("balloons");
                lightBursts = Math.Max(lightBursts, host.World.Objects.Count(o => o.Name == "lightburst"));
            }
            else if (last == "lvl2") loadsAfterWin.Add(scene ?? "");
            last = scene;
            // Stops a stuck solution after 20,000 frames and prints the runner's trace to show how
            // far it got.
            Assert.True(++frames < 20_000, string.Join("\n", runner.Trace));
        }

        // The comparison is ordered, so entries in AtStart must stay in the order of play; a
        // skipped or repeated move fails here too.
        Assert.Equal(AtStart.Keys, starts);
        Assert.True(sawCry && sawBalloons);
        Assert.True(lightBursts >= 1);
        Assert.Equal(storedAfter, host.Store.GetInt("lvl", 0));
        // The curtain leads on to the second part of the visit, once.
        Assert.Equal(new[] { "lvl22" }, loadsAfterWin);
        foreach (var sound in new[] { "tit", "heart", "radio", "8" }) Assert.True(audio.CountStarted(sound) >= 1, sound);
        // Having been started is not enough: these sounds must also have stopped by the end, so
        // none carries over into the next scene.
        foreach (var sound in new[] { "tit", "heart", "radio", "cry", "laugh" }) Assert.DoesNotContain(sound, audio.Playing);
        host.AssertNoErrors();
    }
}
