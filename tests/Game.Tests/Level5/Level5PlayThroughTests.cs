/*
 * Plays the shipped level-5 solution from the menu through to the level chooser on a headless
 * host, checking the screen, the sounds and the stored progress on the way. The three tables are
 * keyed by move name and read by the runner's two callbacks: one checks the scene as a move
 * starts, the other after an action is done. The frame loop drives it all: the runner hands out
 * frames, and the loop steps the host for each and remembers events too brief to see at the end.
 * Totals asserted after the loop therefore cover the whole run.
 */
using TinyCarers.Engine.Animation;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level5;

public class Level5PlayThroughTests
{
    /// <summary>What a child sees as each move of the solution starts: the one tool that takes a touch.</summary>
    private static readonly Dictionary<string, string> ArmedAtStart = new()
    {
        ["open the cupboard"] = "door/knob",
        ["tie a bib on the left twin"] = "tools/bibs",
        ["tie a bib on the right twin"] = "tools/bibs",
        ["pour porridge into the left bowl"] = "tools/pot",
        ["pour porridge into the right bowl"] = "tools/pot",
        ["wipe up the splashes"] = "tools/cloth",
        ["spoon the twins their lunch"] = "tools/spoon",
    };

    /// <summary>The hand index, the hands and the hints shown as each move starts.</summary>
    private static readonly Dictionary<string, (int Hand, string[] Hands, string[] Hints)> CuesAtStart = new()
    {
        ["open the cupboard"] = (1, new[] { "to_knob" }, new string[0]),
        ["tie a bib on the left twin"] = (1, new string[0], new string[0]),
        ["tie a bib on the right twin"] = (2, new string[0], new string[0]),
        ["pour porridge into the left bowl"] = (3, new string[0], new string[0]),
        ["pour porridge into the right bowl"] = (4, new string[0], new string[0]),
        ["wipe up the splashes"] = (5, new string[0], new string[0]),
        ["spoon the twins their lunch"] = (5, new string[0], new string[0]),
    };

    /// <summary>What the first action of each move shows: the hand towards its place, and the hint.</summary>
    private static readonly Dictionary<string, (string[] Hands, string[] Hints)> CuesWhileHeld = new()
    {
        ["tie a bib on the left twin"] = (new[] { "to_bib_left" }, new[] { "bibs" }),
        ["tie a bib on the right twin"] = (new[] { "to_bib_right" }, new[] { "bibs" }),
        ["pour porridge into the left bowl"] = (new[] { "to_bowl_left" }, new[] { "pot" }),
        ["pour porridge into the right bowl"] = (new[] { "to_bowl_right" }, new[] { "pot" }),
        ["wipe up the splashes"] = (new string[0], new[] { "cloth" }),
        ["spoon the twins their lunch"] = (new[] { "to_babies" }, new[] { "spoon" }),
    };

    [Fact]
    public void From_the_menu_the_solution_wins_level_5_with_the_right_cues_at_every_step()
    {
        // Level 4 won: the twins' button is open.
        var store = GameHosts.StoreAt(4);
        var host = GameHosts.Shipped(store);
        host.LoadScene("menu");
        host.Step();
        var audio = host.AudioDevice!;
        var starts = new List<string>();
        var armings = new List<int>();
        // Looked up anew on each call, because the run begins in the menu, before the level's
        // scene is loaded. Call it only while lvl5 is current.
        Animator Babies() => host.Object("babies").GetComponent<Animator>()!;

        var runner = Lvl5Reading.Runner(host,
            starting: move =>
            {
                // A move with no row in ArmedAtStart is passed over: neither recorded nor checked.
                // A row added there needs one in CuesAtStart too, or the lookup below throws.
                if (!ArmedAtStart.TryGetValue(move.Name, out var tool)) return;
                starts.Add(move.Name);
                Assert.Equal(new[] { tool }, host.ArmedNow());
                Assert.True(host.World.Cursor.Visible);
                Assert.DoesNotContain(host.World.Objects, o => o.Tag.StartsWith("clone", StringComparison.Ordinal));
                armings.Add(host.Manager().currentaffichage);
                var cues = CuesAtStart[move.Name];
                Assert.Equal(cues.Hand, host.Manager().currenthand);
                Assert.Equal(cues.Hands, host.VisibleChildren("hands"));
                Assert.Equal(cues.Hints, host.VisibleChildren("hints"));
                // The crying starts with the knob being handed over; the animator takes it up a frame later.
                if (move.Name != "open the cupboard") Assert.Equal("cry", Babies().CurrentState);
                switch (move.Name)
                {
                    case "tie a bib on the left twin":
                        Assert.False(host.Active("door"));
                        Assert.True(host.Active("cupboard/jar"));
                        break;
                    case "pour porridge into the left bowl":
                        Assert.True(host.Active("babies/left/bib") && host.Active("babies/right/bib"));
                        // Sound counts add up over the whole run, so 1 here means one start in all
                        // the moves before the first pour.
                        Assert.Equal(1, audio.CountStarted("19"));
                        break;
                    case "pour porridge into the right bowl":
                        Assert.Equal(new[] { 1 }, host.Manager().currenttimes);
                        Assert.Equal(0, host.Manager().currenttool5);
                        Assert.True(host.Active("meals/left"));
                        break;
                    case "wipe up the splashes":
                        Assert.True(host.Active("meals/right"));
                        Assert.Equal("lvl5/pot", host.Object("tools/pot").GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Name);
                        break;
                    case "spoon the twins their lunch":
                        Assert.Equal(0, host.Manager().currenttool4);
                        // The wipe's first action leaves the cloth showing lvl5/cloth_wet, so this
                        // name proves it has changed back by the time the spoon's turn comes.
                        Assert.Equal("lvl5/cloth", host.Object("tools/cloth").GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Name);
                        Assert.Empty(host.VisibleChildren("spothands"));
                        break;
                }
            },
            done: (move, action) =>
            {
                // Only the first action of a move is checked, while its tool is in use. Opening
                // the cupboard has no row in CuesWhileHeld, so it leaves here too.
                if (action != move.Actions[0] || !CuesWhileHeld.TryGetValue(move.Name, out var cues)) return;
                Assert.Equal(cues.Hands, host.VisibleChildren("hands"));
                Assert.Equal(cues.Hints, host.VisibleChildren("hints"));
                if (move.Name == "wipe up the splashes")
                {
                    // The cursor, the spot hands and the wet picture are checked after one further
                    // frame. This step is taken inside the callback, so the loop's frame count
                    // does not include it.
                    host.Step();
                    Assert.False(host.World.Cursor.Visible);
                    Assert.Equal(new[] { "spothand0", "spothand1", "spothand2" }, host.VisibleChildren("spothands"));
                    Assert.Equal("lvl5/cloth_wet", host.Object("tools/cloth").GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Name);
                }
            });

        var sawBalloons = false;
        var sawEat = false;
        var sawLaugh = false;
        var lightBursts = 0;
        var frames = 0;
        foreach (var _ in runner.Frames())
        {
            host.Step();
            // The run starts in the menu and ends in the level chooser, so the level's own objects
            // are looked up only while its scene is current.
            if (host.World.Scenes.Current == "lvl5")
            {
                // Each flag stays true once set, since the balloons and the animator states may be
                // gone again when the run ends.
                sawBalloons |= host.Active("balloons");
                sawEat |= Babies().CurrentState == "eat";
                sawLaugh |= Babies().CurrentState == "laugh";
                lightBursts = Math.Max(lightBursts, host.World.Objects.Count(o => o.Name == "lightburst"));
                // From the first frame of eating onwards, the pointer must stay visible for as
                // long as the level is on screen.
                if (sawEat) Assert.True(host.World.Cursor.Visible);
            }
            // A solution that gets stuck would otherwise loop for ever. The count goes up before
            // the comparison, so the 20,000th frame fails, and the runner's trace shows how far it
            // got.
            Assert.True(++frames < 20_000, string.Join("\n", runner.Trace));
        }

        // Compares order as well as content: the rows of ArmedAtStart must stay in the order the
        // moves are played.
        Assert.Equal(ArmedAtStart.Keys, starts);
        // One value per recorded move: 0 for the cupboard, 1 for both bibs, 2 for both pours, 3
        // for the cloth and 4 for the spoon. Moves that share a tool share a value.
        Assert.Equal(new[] { 0, 1, 1, 2, 2, 3, 4 }, armings);
        Assert.True(sawBalloons);
        Assert.True(sawEat);
        Assert.True(sawLaugh);
        Assert.True(lightBursts >= 1);
        Assert.Equal(1, audio.CountStarted("cry"));
        Assert.Equal(1, audio.CountStarted("laugh"));
        // The counts above show that each sound began once; these two show that neither is still
        // sounding after the level is left.
        Assert.DoesNotContain("laugh", audio.Playing);
        Assert.DoesNotContain("cry", audio.Playing);
        // The store began at 4, so 5 can only come from the win being saved; the default 0 would
        // show a missing entry.
        Assert.Equal(5, host.Store.GetInt("lvl", 0));
        Assert.Equal("chooselvl", host.World.Scenes.Current);
        Assert.True(host.World.Cursor.Visible);
        host.AssertNoErrors();
    }
}
