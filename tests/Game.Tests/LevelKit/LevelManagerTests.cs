/*
 * Checks the shared behaviour of a level manager on the small kit scene: arming tools in turn,
 * showing a single pointing hand, and storing a win. Most tests load the scene, set a manager
 * field or call one of its methods, then read the objects or the settings store. A win takes
 * effect in two stages: iswin is set, directly or through the girl's g2taches relay, and the next
 * Step stores it. Tests that check stored progress therefore step the host before they look.
 */
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Tests.LevelKit;

public class LevelManagerTests
{
    [Fact]
    public void The_start_arms_only_the_first_tool()
    {
        var host = KitScene.Load();
        var manager = host.Manager();
        // Already 1 although tool 0 is the armed one: after loading, the counter is one ahead of
        // the armed tool.
        Assert.Equal(1, manager.currenttool);
        Assert.Equal(3, manager.hands.Count);
        Assert.Equal(5, manager.affichages.Count);
        Assert.False(host.Object("device").ActiveSelf);
        for (var i = 0; i < 5; i++)
        {
            // An armed tool shows in three ways that must agree: its animator runs, cando is true
            // and its cover is hidden.
            var tool = host.Tool(i);
            Assert.Equal(i == 0, tool.GetComponent<Animator>()!.Enabled);
            Assert.Equal(i == 0, tool.GetComponent<toolscriptlvl1>()!.cando);
            Assert.Equal(i != 0, tool.Transform.GetChild(0).GameObject.ActiveSelf);
        }
        Assert.True(host.Draggable().doit);
    }

    [Fact]
    public void Arming_stops_at_the_fifth_tool_and_arms_it_again()
    {
        var host = KitScene.Load();
        var manager = host.Manager();
        var armed = new List<int>();
        // Four calls reach the last tool, index 4; the other two show that further calls stay
        // there and do not run off the list.
        for (var call = 0; call < 6; call++)
        {
            manager.allownexttool();
            armed.Add(manager.currentaffichage);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 4, 4 }, armed);
        Assert.Equal(4, manager.currenttool);
        Assert.True(host.Tool(4).GetComponent<Animator>()!.Enabled);
        Assert.False(host.Tool(3).GetComponent<Animator>()!.Enabled);
    }

    /// <summary>
    /// With three hands the valid indexes are 0 to 2, so -1 and 3 test just outside each end.
    /// </summary>
    [Theory]
    [InlineData(-1, new string[0])]
    [InlineData(0, new[] { "hands0" })]
    [InlineData(2, new[] { "hands2" })]
    [InlineData(3, new string[0])]
    public void At_most_one_hand_shows_and_none_past_the_end(int current, string[] visible)
    {
        var host = KitScene.Load();
        var manager = host.Manager();
        // Turning all the hands on first makes the test prove that the call hides the others, not
        // just that it shows one.
        foreach (var h in manager.hands) h.SetActive(true);
        manager.currenthand = current;
        manager.allowcurrenthand();
        Assert.Equal(visible, host.Visible("hands"));
    }

    /// <summary>
    /// The kit's currentlvl is 0, so a win is worth 1. It raises 0 to 1 and leaves 1, 3 and 4 as
    /// they were, so replaying an early level loses no progress.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    public void A_win_stores_the_progress_by_the_rule(int stored, int expected)
    {
        var store = new MemorySettingsStore();
        // For 0 the key is left unset, so that row covers a store with no progress entry.
        if (stored > 0) store.SetInt("lvl", stored);
        var host = KitScene.Load(store: store);
        host.Manager().iswin = true;
        host.Step();
        Assert.Equal(expected, store.GetInt("lvl", 0));
    }

    /// <summary>
    /// Here a win is worth 3: stored values of 0 and 2 rise to it, while 4 and 6 are kept.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(6, 6)]
    public void A_manager_of_level_2_stores_3_unless_more_is_stored(int stored, int expected)
    {
        var store = new MemorySettingsStore();
        store.SetInt("lvl", stored);
        var host = KitScene.Load(k => k.CurrentLvl = 2, store);
        host.Manager().iswin = true;
        host.Step();
        Assert.Equal(expected, store.GetInt("lvl", 0));
    }

    [Fact]
    public void The_win_relay_twice_in_a_frame_wins_once_and_then_never_again()
    {
        var store = new CountingStore();
        var host = KitScene.Load(store: store);
        var relay = host.Object("girl").GetComponent<g2taches>()!;
        // Both calls come before the Step that handles the win, so they have to merge into one.
        relay.winallow();
        relay.winallow();
        host.Step();

        Assert.Equal(1, store.GetInt("lvl", 0));
        // The stored value would be 1 even after two writes; only the count tells them apart. It
        // also shows that loading wrote nothing.
        Assert.Equal(1, store.Writes);
        Assert.False(host.Manager().Enabled);
        Assert.True(host.Object("transition").GetComponent<Animator>()!.GetBool("trans"));

        // The manager can still be found while disabled, but its iswin is no longer acted on, so
        // three more steps add no write.
        host.Manager().iswin = true;
        host.Step(3);
        Assert.Equal(1, store.GetInt("lvl", 0));
        Assert.Equal(1, store.Writes);
    }

    [Fact]
    public void The_win_relay_sets_the_win_even_without_an_audio_manager()
    {
        var host = KitScene.Load(k => k.WithAudio = false);
        host.Object("girl").GetComponent<g2taches>()!.winallow();
        host.Step();
        Assert.Equal(1, host.Store.GetInt("lvl", 0));
        // The missing audio manager is logged, and the win above is stored all the same.
        Assert.Contains(host.Log!.Lines, l => l.Contains("no live audio manager"));
    }

    [Fact]
    public void The_win_relay_stops_laughing_and_crying()
    {
        var host = KitScene.Load();
        var audio = host.World.FindLive<TinyCarers.Game.Shell.manageraudio>()!;
        audio.play("laugh");
        host.Object("girl").GetComponent<g2taches>()!.winallow();
        // Checked with no Step in between, so the relay itself must stop the sound.
        Assert.DoesNotContain("laugh", host.AudioDevice!.Playing);
        // The stop event shows that the laugh was cut off; its absence from Playing alone would
        // also fit a sound that never started.
        Assert.Contains(host.AudioDevice.Events, e => e is { Kind: "stop", Clip: "laugh" });
    }

    /// <summary>
    /// Passes each call on to an in-memory store and counts SetInt calls, including those that
    /// write the same value again. Forget is not counted.
    /// </summary>
    private sealed class CountingStore : ISettingsStore
    {
        private readonly MemorySettingsStore inner = new();
        public int Writes { get; private set; }
        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value)
        {
            Writes++;
            inner.SetInt(key, value);
        }
        public bool HasKey(string key) => inner.HasKey(key);
        public string? Forget(IReadOnlyCollection<string> keys) => inner.Forget(keys);
        public IReadOnlyDictionary<string, int> Snapshot() => inner.Snapshot();
    }
}
