/*
 * Plays level 6's solution on the shipped scene and checks tools, hands, sounds and the timing of
 * the win, then checks separately what the win stores. The main test looks up each move by name:
 * AtStart gives the state expected before it, HandAfterPress the hand shown after its first
 * action. Its loop steps the host for each frame the runner hands out and notes the frames at
 * which the win is asked for and carried out. The final assertions compare those frames and the
 * sound totals.
 */
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Shell.Services;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level6;

public class Level6PlayThroughTests
{
    /// <summary>The one thing that takes a touch as each move starts, how often "happy" has played, and whether she cries.</summary>
    private static readonly Dictionary<string, (string Tool, int Happy, bool Crying)> AtStart = new()
    {
        ["open the gift bag"] = ("tools/giftbag", 0, false),
        ["turn the music box's crank"] = ("toyholder/button", 0, true),
        ["turn it again for the whole tune"] = ("toyholder/button", 0, true),
        ["take her temperature"] = ("tools/thermobox", 0, false),
        ["scrub the patch on her cheek"] = ("tools/sponge", 1, false),
        ["scrub the patch on her arm"] = ("tools/sponge", 1, false),
        ["scrub the patch on her tummy"] = ("tools/sponge", 1, false),
        ["rinse the soap bubbles off her"] = ("tools/shower", 2, false),
        ["wrap her in the towel"] = ("tools/towel", 3, false),
    };

    /// <summary>The manager's hand on screen right after each draggable's pick-up.</summary>
    private static readonly Dictionary<string, string> HandAfterPress = new()
    {
        ["scrub the patch on her cheek"] = "patch1",
        ["scrub the patch on her arm"] = "patch2",
        ["scrub the patch on her tummy"] = "patch3",
        ["wrap her in the towel"] = "wrap",
    };

    [Fact]
    public void Started_as_level_6g3_leaves_it_the_solution_wins_level_6_a_moment_after_the_towel()
    {
        var host = Lvl6Reading.AtLevel();
        var audio = host.AudioDevice!;
        var starts = new List<string>();
        // Frame numbers, with -1 meaning not seen yet. Each is set once, at the first sighting, so
        // their difference is the wait between the drop and the win.
        long towelDrop = -1, won = -1;
        var sawCursorAfterThermometer = false;

        var runner = new SolutionRunner(GameHosts.Solution("lvl6"), new HeadlessPointerDriver(host))
        {
            MoveStarting = move =>
            {
                // The indexer throws for a name it does not know, so a move added to the solution
                // must get a row in AtStart.
                var expected = AtStart[move.Name];
                starts.Add(move.Name);
                Assert.Equal(new[] { expected.Tool }, host.ArmedTools());
                // The shelf's tools come out from under their covers; the crank has none.
                if (expected.Tool.StartsWith("tools/", StringComparison.Ordinal)) Assert.False(host.Object(expected.Tool + "/cover").ActiveSelf);
                // The count is a running total: it stays at 1 through the three scrubs, which
                // share one arming of the sponge, and reaches 3 by the towel.
                Assert.Equal(expected.Happy, audio.CountStarted("happy"));
                Assert.Equal(expected.Crying, host.Crying());
                // Still 1 at the second turn of the crank, so the first turn must not start the
                // sound again.
                if (expected.Crying) Assert.Equal(1, audio.CountStarted("18"));
                if (move.Name == "scrub the patch on her cheek")
                {
                    // The thermometer has been taken from the finger: the mouse pointer is back.
                    sawCursorAfterThermometer = host.World.Cursor.Visible;
                    Assert.DoesNotContain(host.World.Objects, o => o.Tag == "thermo");
                }
            },
            ActionDone = (move, action) =>
            {
                // The first action is the pick-up, the moment at which the guiding hands are on
                // screen. Moves without a row in HandAfterPress, such as the rinse, skip the hand
                // check.
                if (action != move.Actions[0]) return;
                if (HandAfterPress.TryGetValue(move.Name, out var hand)) Assert.Equal(new[] { hand }, host.VisibleChildren("hands"));
                if (move.Name.StartsWith("rinse")) Assert.Equal(8, host.VisibleChildren("sprayhands").Length);
            },
        };

        var frames = 0;
        foreach (var _ in runner.Frames())
        {
            host.Step();
            if (host.World.Scenes.Current == "lvl6")
            {
                if (towelDrop < 0 && host.Manager().iswinwait) towelDrop = host.Frame;
            }
            // The win step switches the manager off. The scene is tested first because the manager
            // can be looked up only while the level is loaded.
            if (won < 0 && host.World.Scenes.Current == "lvl6" && !host.Manager().Enabled) won = host.Frame;
            Assert.True(++frames < 20_000, string.Join("\n", runner.Trace));
        }

        // The rows of AtStart double as the expected order of play, so they must not be
        // rearranged.
        Assert.Equal(AtStart.Keys, starts);
        Assert.True(sawCursorAfterThermometer);
        Assert.Equal(1, audio.CountStarted("17"));
        Assert.Equal(1, audio.CountStarted("18"));
        Assert.DoesNotContain("18", audio.Playing);
        Assert.Equal(3, audio.CountStarted("happy"));
        // One pick-up per sponge patch, the shower, the towel.
        Assert.Equal(5, audio.CountStarted("buton"));
        // 1.5 s of real time (90 frames) after the drop, and the win step on the frame after.
        Assert.InRange(won - towelDrop, 90, 92);
        Assert.Equal(6, host.Store.GetInt("lvl", 0));
        Assert.Equal("chooselvl", host.World.Scenes.Current);
        host.AssertNoErrors();
    }

    // stored progress before the win, stored after it
    [Theory]
    [InlineData(5, 6)]
    [InlineData(6, 6)]
    [InlineData(7, 7)]
    public void The_win_stores_six_unless_more_is_stored(int before, int after)
    {
        // The progress is set before the level opens on this store. A win raises 5 to 6 but leaves
        // 7 alone, so replaying the level never takes back later progress.
        var store = new MemorySettingsStore();
        store.SetInt("lvl", before);
        var host = Lvl6Reading.AtLevel(store);
        Lvl6Reading.Win(host);
        Assert.Equal(after, store.GetInt("lvl", 0));
    }
}
