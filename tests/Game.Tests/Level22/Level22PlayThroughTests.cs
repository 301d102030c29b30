/*
 * Plays the shipped level 22 scene to its win with its solution and checks the state as each move
 * starts, the sounds, the scene loads and the stored progress. The first test opens the level
 * directly and steps the frames itself, so it can look at the scene after each one; its callback
 * compares the live manager with the AtStart table. The second starts at the menu and goes through
 * level 2 first, leaving the frames to the Win helpers. The key order of AtStart is also the
 * expected order of moves, so the table and the solution have to change together.
 */
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.Tests.Level2;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level22;

public class Level22PlayThroughTests
{
    /// <summary>As each move starts: what takes a touch, and the manager's hand, tool and hint indices.</summary>
    private static readonly Dictionary<string, (string[] Armed, int Hand, int Tool, int Hint)> AtStart = new()
    {
        ["bring the gel to her tummy"] = (new[] { "tools/gel" }, 0, 1, 0),
        ["rub the gel in"] = (new[] { "gel" }, 1, 1, 0),
        ["bring the scanner to her tummy"] = (new[] { "tools/probe" }, 1, 2, 1),
        ["look inside her tummy and press the tick"] = (new[] { "targets/probe/scanrig/scanner" }, 2, 2, 1),
        ["bring the cream to her arm"] = (new[] { "tools/cream" }, 3, 3, 2),
        ["rub the cream in"] = (new[] { "cream" }, 4, 3, 2),
        ["put the plaster on her arm"] = (new[] { "tools/plaster" }, 4, 4, 3),
        ["give her the little jab"] = (new[] { "tools/syringe" }, 5, 5, 4),
        ["give her the juice"] = (new[] { "tools/juice" }, 6, 6, 5),
        ["put the sleep mask on her"] = (new[] { "tools/mask" }, 7, 7, 6),
        ["snip the ribbon over the first baby"] = (new[] { "part2/tray0/scissors" }, 8, 8, 7),
        ["wrap the first baby in its blanket"] = (new[] { "part2/babies/blanket0" }, 9, 9, 8),
        ["snip the ribbon over the second baby"] = (new[] { "part2/tray1/scissors" }, 10, 10, 9),
        ["wrap the second baby in its blanket"] = (new[] { "part2/babies/blanket1" }, 11, 11, 10),
    };

    /// <summary>
    /// Winning lvl22 stores 2 under "lvl", not 22: a store at 1 rises to 2, and one at 5 stays at
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 5)] // replaying never lowers the progress
    public void Started_on_its_own_the_solution_wins_level_22_with_the_right_steps(int storedBefore, int storedAfter)
    {
        var store = new MemorySettingsStore();
        store.SetInt("lvl", storedBefore);
        var host = Lvl22Reading.AtLevel(store);
        var audio = host.AudioDevice!;
        var starts = new List<string>();
        // She has to be crying at the start, or the later check that she has stopped by the first
        // ribbon would prove nothing.
        Assert.True(host.Object("girl").GetComponent<Animator>()!.GetBool("cry"));

        // The callback runs while runner.Frames() is enumerated below, so none of its asserts
        // happen until that loop starts.
        var runner = Lvl22Reading.Runner(host, move =>
        {
            // A move without a row is passed over unchecked; a row whose move does not come up is
            // caught by the comparison of starts after the loop.
            if (!AtStart.TryGetValue(move.Name, out var at)) return;
            starts.Add(move.Name);
            var manager = host.Manager22();
            Assert.Equal(at.Armed, host.ArmedNow());
            // The three indices advance separately: from bringing the gel to rubbing it in, the
            // hand goes from 0 to 1 while the tool stays at 1 and the hint at 0.
            Assert.Equal((at.Hand, at.Tool, at.Hint), (manager.currenthand, manager.currenttool, manager.currentaffichage));
            switch (move.Name)
            {
                case "look inside her tummy and press the tick":
                    Assert.True(host.Active("targets/probe/scanrig/scanner"));
                    Assert.Equal(new[] { "scan" }, host.VisibleHands());
                    break;
                case "snip the ribbon over the first baby":
                    // The hand may appear some frames after the move begins, so the callback
                    // itself steps the scene, for up to 60 frames, before reading it.
                    Assert.True(host.StepUntil(() => host.VisibleHands().Length == 1, 60));
                    Assert.Equal(new[] { "scissors0" }, host.VisibleHands());
                    Assert.True(host.Object("part2/babies/baby0").GetComponent<Animator>()!.GetBool("cry"));
                    Assert.True(host.Object("part2/babies/baby1").GetComponent<Animator>()!.GetBool("cry"));
                    Assert.False(host.Object("girl").GetComponent<Animator>()!.GetBool("cry"));
                    Assert.Equal(1, audio.CountStarted("cry1"));
                    Assert.Equal(1, audio.CountStarted("cry2"));
                    break;
                case "wrap the second baby in its blanket":
                    Assert.False(host.Object("part2/babies/baby0").GetComponent<Animator>()!.GetBool("cry"));
                    Assert.Equal((2, 2), (host.Manager22().currenttol7, host.Manager22().currenttol9));
                    break;
            }
        });

        var sawBalloons = false;
        var loads = new List<string>();
        // The host is already in lvl22, so a load on the very first step would still be recorded.
        string? last = "lvl22";
        foreach (var _ in runner.Frames())
        {
            host.Step();
            var scene = host.World.Scenes.Current ?? "";
            // Latched frame by frame, because the balloons belong to lvl22 and cannot be looked up
            // there once the next scene has loaded.
            if (scene == "lvl22") sawBalloons |= host.Active("balloons");
            else if (last == "lvl22") loads.Add(scene);
            // Remembering the previous scene means just the first scene after lvl22 is added,
            // however many frames are then spent in it.
            last = scene;
        }

        // Compared as sequences, so a move that is skipped, repeated or out of order fails here.
        Assert.Equal(AtStart.Keys, starts);
        Assert.True(sawBalloons);
        Assert.Equal(new[] { "chooselvl" }, loads);
        Assert.Equal(storedAfter, host.Store.GetInt("lvl", 0));
        foreach (var sound in new[] { "3", "button", "cut", "scaner" }) Assert.True(audio.CountStarted(sound) >= 1, sound);
        // These sounds must have stopped by the end, not merely have been started.
        foreach (var sound in new[] { "cry1", "cry2", "scaner" }) Assert.DoesNotContain(sound, audio.Playing);
        host.AssertNoErrors();
    }

    [Fact]
    public void From_the_menu_level_2_leads_into_level_22_and_both_are_played_to_the_level_select()
    {
        var store = GameHosts.StoreAt(1);
        var host = GameHosts.Shipped(store);
        host.World.Scenes.Fallback = GameComponents.FallbackScene;
        host.LoadScene("menu");
        host.Step();

        // No LoadScene follows: winning level 2 has to bring up lvl22 by itself, and the next Win
        // plays on from there.
        Lvl2Reading.Win(host);
        Assert.Equal("lvl22", host.World.Scenes.Current);
        Lvl22Reading.Win(host);

        Assert.Equal("chooselvl", host.World.Scenes.Current);
        Assert.Equal(2, host.Store.GetInt("lvl", 0));
        var events = host.AnalyticsEvents();
        // Searching for "evel" matches both "PlayLevel2" and "Finishlevel2", whose L differs in
        // case. The exact list also shows that level 22 adds no event with that text in its name.
        Assert.Equal(new[] { "PlayLevel2", "Finishlevel2" }, events.Where(e => e.Contains("evel", StringComparison.Ordinal) && e != "ClickPlay"));
        host.AssertNoErrors();
    }
}
