/*
 * Plays level 4 from the menu to the win through the solution runner and checks what the child
 * sees on the way. Two tables, keyed by move name, say which tool is armed and which hands and
 * hints show as a move starts. The runner calls one check before a move and another after its
 * actions, while the loop steps the host one frame per turn. The first check fills two lists and
 * the loop sets flags, and these are compared at the end, so a skipped move fails as surely as a
 * wrong cue.
 */
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level4;

public class Level4PlayThroughTests
{
    /// <summary>What a child sees as each move of the solution starts: the one tool that takes a touch.</summary>
    private static readonly Dictionary<string, string> ArmedAtStart = new()
    {
        ["turn the bath tap on"] = "tap/knob",
        ["turn the tap again for bubbles"] = "tap/knob",
        ["shampoo baby 1's hair"] = "tools/shampoo",
        ["shampoo baby 2's hair"] = "tools/shampoo",
        ["shampoo baby 3's hair"] = "tools/shampoo",
        ["scrub the mud off with the sponge"] = "tools/sponge",
        ["dry the drops with the towel"] = "tools/towel",
        ["bring the duck to the babies"] = "tools/duck",
    };

    /// <summary>The hand index as each move starts: the knob's two hands, then one per head.</summary>
    private static readonly Dictionary<string, (int Hand, string[] Hands, string[] Hints)> CuesAtStart = new()
    {
        ["turn the bath tap on"] = (1, new[] { "to_knob" }, new[] { "tap" }),
        ["turn the tap again for bubbles"] = (1, new[] { "to_knob_again" }, new[] { "tap" }),
        ["shampoo baby 1's hair"] = (2, new string[0], new string[0]),
        ["shampoo baby 2's hair"] = (3, new string[0], new string[0]),
        ["shampoo baby 3's hair"] = (4, new string[0], new string[0]),
        ["scrub the mud off with the sponge"] = (5, new string[0], new string[0]),
    };

    /// <summary>
    /// The moves are found by name in both tables, so renaming a move of the solution means
    /// renaming its keys here, or its checks are skipped and the list of starts no longer matches.
    /// </summary>
    [Fact]
    public void From_the_menu_the_solution_wins_level_4_with_the_right_cues_at_every_step()
    {
        // Level 3 won: the bath level's button is open.
        var store = GameHosts.StoreAt(3);
        var host = GameHosts.Shipped(store);
        host.LoadScene("menu");
        host.Step();
        var audio = host.AudioDevice!;
        var starts = new List<string>();
        var armings = new List<int>();

        // The runner does not play anything yet: the two callbacks run later, from inside the loop
        // over its frames.
        var runner = Lvl4Reading.Runner(host,
            starting: move =>
            {
                // A move without an entry is passed over and not recorded, which keeps the list of
                // starts comparable with the table's keys.
                if (!ArmedAtStart.TryGetValue(move.Name, out var tool)) return;
                starts.Add(move.Name);
                Assert.Equal(new[] { tool }, host.ArmedNow());
                Assert.True(host.World.Cursor.Visible);
                armings.Add(host.Manager().currentaffichage);
                // The towel and duck moves have no entry, so their hand index and cues are not
                // checked here.
                if (CuesAtStart.TryGetValue(move.Name, out var cues))
                {
                    Assert.Equal(cues.Hand, host.Manager().currenthand);
                    Assert.Equal(cues.Hands, host.VisibleChildren("hands"));
                    Assert.Equal(cues.Hints, host.VisibleChildren("hints"));
                }
                switch (move.Name)
                {
                    case "scrub the mud off with the sponge":
                        Assert.Equal(new[] { 0, 2 }, host.Manager().currenttimes);
                        Assert.Equal(new[] { "foam0", "foam1", "foam2" }, host.VisibleChildren("foams"));
                        Assert.False(host.Active("water"));
                        break;
                    case "dry the drops with the towel":
                        Assert.True(host.Active("water"));
                        Assert.Empty(host.VisibleChildren("stains"));
                        Assert.Empty(host.VisibleChildren("foams"));
                        Assert.DoesNotContain("water", audio.Playing);
                        break;
                    case "bring the duck to the babies":
                        Assert.False(host.Active("water"));
                        Assert.Equal("lvl4/towel", host.Object("tools/towel").GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Name);
                        break;
                }
            },
            done: (move, action) =>
            {
                // A move can have several actions. The cues below belong to its first one, so
                // later actions are ignored.
                if (action != move.Actions[0]) return;
                switch (move.Name)
                {
                    case var n when n.StartsWith("shampoo", StringComparison.Ordinal):
                        // The character after the prefix is the baby's number, counted from one,
                        // while heads count from zero: in "shampoo baby 3's hair" it is '3', and
                        // '3' - '1' gives 2, so the hand is to_head2.
                        var baby = n["shampoo baby ".Length] - '1';
                        Assert.Equal(new[] { "to_head" + baby }, host.VisibleChildren("hands"));
                        Assert.Equal(new[] { "shampoo" }, host.VisibleChildren("hints"));
                        break;
                    case "scrub the mud off with the sponge":
                        Assert.Contains("water", audio.Playing);
                        Assert.True(host.Active("tools/sponge/lather"));
                        Assert.Equal(new[] { "sponge" }, host.VisibleChildren("hints"));
                        break;
                    case "bring the duck to the babies":
                        // One frame more than the loop's own runs here, so the cursor and the spot
                        // hands are read after the level has had a turn to react to the press.
                        host.Step();
                        Assert.False(host.World.Cursor.Visible);
                        Assert.Equal(new[] { "spothand0", "spothand1", "spothand2" }, host.VisibleChildren("spothands"));
                        Assert.Equal(new[] { "duck" }, host.VisibleChildren("hints"));
                        break;
                }
            });

        var sawBalloons = false;
        var sawLaugh = false;
        var lightBursts = 0;
        var frames = 0;
        foreach (var _ in runner.Frames())
        {
            host.Step();
            // The looks below name objects of the bath scene, while the run begins in the menu and
            // ends on chooselvl.
            if (host.World.Scenes.Current == "lvl4")
            {
                sawBalloons |= host.Active("balloons");
                sawLaugh |= host.Object("babies").GetComponent<Engine.Animation.Animator>()!.CurrentState == "laugh";
                lightBursts = Math.Max(lightBursts, host.World.Objects.Count(o => o.Name == "lightburst"));
                // Once the balloons have been seen the flag stays set, so the cursor must be
                // visible in each later frame of the level too.
                if (sawBalloons) Assert.True(host.World.Cursor.Visible);
            }
            // Stops a solution that hangs: the run fails at frame 20,000 and shows the runner's
            // trace, which tells how far it came.
            Assert.True(++frames < 20_000, string.Join("\n", runner.Trace));
        }

        // Compared in order, so each move in the table must start once and in the table's
        // sequence.
        Assert.Equal(ArmedAtStart.Keys, starts);
        // The hint index follows the tool and not the move: two knob moves share 0, three shampoo
        // moves share 1, then sponge, towel and duck take 2, 3 and 4.
        Assert.Equal(new[] { 0, 0, 1, 1, 1, 2, 3, 4 }, armings);
        Assert.True(sawBalloons);
        Assert.True(sawLaugh);
        Assert.True(lightBursts >= 1);
        Assert.Equal(1, audio.CountStarted("laugh"));
        Assert.DoesNotContain("laugh", audio.Playing);
        Assert.DoesNotContain("water", audio.Playing);
        Assert.Equal(4, host.Store.GetInt("lvl", 0));
        Assert.Equal("chooselvl", host.World.Scenes.Current);
        Assert.True(host.World.Cursor.Visible);
        host.AssertNoErrors();
    }
}
