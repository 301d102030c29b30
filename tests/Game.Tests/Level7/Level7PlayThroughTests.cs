using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Shell.Services;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level7;

public class Level7PlayThroughTests
{
    /// <summary>The toy that takes a tap as each move starts, and how often "happy" has played by then.</summary>
    private static readonly Dictionary<string, (int Toy, int Happy)> AtStart = new()
    {
        ["shake the rattle for her"] = (0, 0),
        ["give her the bottle, and again when she wants more"] = (1, 0),
        ["let the teddy cuddle her"] = (2, 0),
        ["play the music box"] = (3, 1),
        ["switch on the night lamp"] = (4, 1),
    };

    [Fact]
    public void From_the_menu_the_solution_wins_level_7_and_she_sleeps_three_and_a_half_seconds_first()
    {
        var store = GameHosts.StoreAt(6);
        var host = GameHosts.Shipped(store);
        host.World.Scenes.Fallback = GameComponents.FallbackScene;
        host.LoadScene("menu");
        host.Step();
        var audio = host.AudioDevice!;
        var starts = new List<string>();
        var bottleTaps = 0;

        var runner = new SolutionRunner(GameHosts.Solution("lvl7"), new HeadlessPointerDriver(host))
        {
            MoveStarting = move =>
            {
                if (!AtStart.TryGetValue(move.Name, out var expected)) return;
                if (move.Name.StartsWith("give her the bottle")) bottleTaps++;
                if (!starts.Contains(move.Name)) starts.Add(move.Name);
                Assert.Equal(new[] { Lvl7Reading.Toys[expected.Toy] }, host.ArmedToys());
                Assert.Equal(Lvl7Reading.Toys.Take(expected.Toy + 1), host.UncoveredToys());
                Assert.Equal(expected.Happy, audio.CountStarted("happy"));
                // Only the armed toy moves; its hand points at it.
                for (var i = 0; i < 5; i++)
                    Assert.Equal(i == expected.Toy, host.Object(Lvl7Reading.Toys[i]).GetComponent<Engine.Animation.Animator>()!.Enabled);
                var hand = expected.Toy == 4 ? "hands/lamp/hand" : Lvl7Reading.Toys[expected.Toy] + "/hand";
                // An animator switched on during an animation update shows its first pose on the next one.
                Assert.True(host.StepUntil(() => host.Object(hand).ActiveInHierarchy, 2), hand);
                // Between toys she is calm; only after the first sip does she cheer for more.
                Assert.Equal((bottleTaps == 2 && expected.Toy == 1, false, false), host.Baby());
            },
        };

        long asleep = -1, won = -1;
        var frames = 0;
        foreach (var _ in runner.Frames())
        {
            host.Step();
            if (asleep < 0 && host.World.Scenes.Current == "lvl7" && host.Baby().Zzz) asleep = host.Frame;
            if (won < 0 && store.GetInt("lvl", 0) == 7) won = host.Frame;
            Assert.True(++frames < 20_000, string.Join("\n", runner.Trace));
        }

        Assert.Equal(AtStart.Keys, starts);
        Assert.Equal(2, bottleTaps);
        Assert.Equal(1, audio.CountStarted("happy"));
        Assert.Equal(1, audio.CountStarted("22"));
        // The wait is 3.5 s of real time (210 frames); the win step runs on the frame after it ends.
        Assert.InRange(won - asleep, 210, 212);
        foreach (var s in new[] { "20", "21", "22" }) Assert.DoesNotContain(s, audio.Playing);
        Assert.Equal(7, store.GetInt("lvl", 0));
        var next = host.World.SceneSource.Exists("lvl8") ? "lvl8" : "chooselvl";
        Assert.Equal(next, host.World.Scenes.Current);
        host.AssertNoErrors();
    }

    // stored progress before the win, stored after it
    [Theory]
    [InlineData(0, 7)]
    [InlineData(6, 7)]
    [InlineData(7, 7)]
    [InlineData(8, 8)]
    public void The_win_stores_7_unless_more_is_stored(int before, int after)
    {
        var store = new MemorySettingsStore();
        store.SetInt("lvl", before);
        var host = Lvl7Reading.AtLevel(store);
        Lvl7Reading.Win(host);
        Assert.Equal(after, store.GetInt("lvl", 0));
    }
}
