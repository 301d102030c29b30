using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Shell;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level6g3;

public class Level6g3PlayThroughTests
{
    /// <summary>What a child sees as each move of the solution starts: the one tool that takes a touch, and what the babies do.</summary>
    private static readonly Dictionary<string, (string Tool, string[] Babies)> AtStart = new()
    {
        ["give the babies the bottle"] = ("tools/bottle", new[] { "cry" }),
        ["spoon the porridge into the left baby's mouth"] = ("tools/spoon", new string[0]),
        ["hand the cookie to the right baby"] = ("tools/cookie", new[] { "eat" }),
        ["wipe their faces with the napkin"] = ("tools/napkin", new[] { "eat" }),
        ["shake the rattle for them"] = ("tools/rattle", new string[0]),
    };

    /// <summary>The hand and hint on screen right after each move's press.</summary>
    private static readonly Dictionary<string, (string Hand, string Hint)> CuesAfterPress = new()
    {
        ["give the babies the bottle"] = ("to_feed", "feed"),
        ["spoon the porridge into the left baby's mouth"] = ("to_spoon", "spoon"),
        ["hand the cookie to the right baby"] = ("to_cookie", "cookie"),
        ["wipe their faces with the napkin"] = ("to_napkin", "napkin"),
        ["shake the rattle for them"] = ("to_rattle", "rattle"),
    };

    [Fact]
    public void From_the_menu_the_solution_wins_level_6g3_with_the_right_cues_at_every_step()
    {
        var store = GameHosts.StoreAt(5);
        // With the next room left out, the curtain's "lvl6" falls back to the level select.
        var host = GameHosts.Shipped(store, hidden: new HashSet<string> { "lvl6" });
        host.World.Scenes.Fallback = GameComponents.FallbackScene;
        host.LoadScene("menu");
        host.Step();
        var audio = host.AudioDevice!;
        var starts = new List<string>();
        var sawBalloons = false;
        var lightBursts = 0;
        var scenes = new List<string>();

        var runner = Lvl6g3Reading.Runner(host,
            starting: move =>
            {
                if (!AtStart.TryGetValue(move.Name, out var expected)) return;
                starts.Add(move.Name);
                Assert.Equal(new[] { expected.Tool }, host.ArmedNow());
                Assert.Equal(expected.Babies, host.BabiesDo());
                Assert.False(host.Active(expected.Tool + "/cover"));
                if (move.Name == "give the babies the bottle") Assert.Contains("cry", audio.Playing);
                if (move.Name == "spoon the porridge into the left baby's mouth")
                {
                    // The bottle is back on its shelf, a little bigger, and takes no touch.
                    Assert.True(host.Active("tools/bottle"));
                    Assert.Equal(1.1f, host.World.FindPath("tools/bottle")!.Transform.LocalScale.X, 3);
                    Assert.False(host.Active("targets/feed/feedanim"));
                    Assert.DoesNotContain("cry", audio.Playing);
                }
            },
            done: (move, action) =>
            {
                if (action != move.Actions[0] || !CuesAfterPress.TryGetValue(move.Name, out var cues)) return;
                Assert.Equal(new[] { cues.Hand }, host.VisibleChildren("hands"));
                Assert.Equal(new[] { cues.Hint }, host.VisibleChildren("hints"));
                if (move.Name.StartsWith("spoon"))
                    Assert.Equal("lvl6g3/spoon_full", host.World.FindPath("tools/spoon")!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Name);
            });

        var frames = 0;
        foreach (var _ in runner.Frames())
        {
            host.Step();
            var scene = host.World.Scenes.Current ?? "";
            if (scenes.Count == 0 || scenes[^1] != scene) scenes.Add(scene);
            if (scene == "lvl6g3")
            {
                sawBalloons |= host.Active("balloons");
                lightBursts = Math.Max(lightBursts, host.World.Objects.Count(o => o.Name == "lightburst"));
                if (host.Active("balloons")) Assert.Equal(new[] { "laugh" }, host.BabiesDo());
            }
            Assert.True(++frames < 20_000, string.Join("\n", runner.Trace));
        }

        Assert.Equal(AtStart.Keys, starts);
        Assert.True(sawBalloons);
        Assert.True(lightBursts >= 1);
        // The rattle's drop starts the laugh, its shaking a second giggle; the win hushes both.
        Assert.Equal(2, audio.CountStarted("laugh"));
        Assert.DoesNotContain("laugh", audio.Playing);
        Assert.DoesNotContain("cry", audio.Playing);
        Assert.Equal(6, host.Store.GetInt("lvl", 0));
        // The next room is left out here: the curtain's "lvl6" falls back to the level select.
        Assert.Equal(new[] { "menu", "chooselvl", "lvl6g3", "chooselvl" }, scenes);
        Assert.Single(host.Log!.Lines, l => l.Contains("no scene named 'lvl6'"));
        host.Step();
        var choose = host.World.FindLive<managerchoose>()!;
        Assert.True(choose.access[7]);
        host.AssertNoErrors();
    }
}
