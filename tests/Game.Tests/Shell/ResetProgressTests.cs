/*
 * Checks that resetting progress clears the level keys and leaves the sound and limit settings
 * alone, first on file and memory stores and then through the parents' corner in the settings
 * scene. Fill writes both kinds of value, and Kept is the list a reset must leave untouched.
 * Corner opens the settings at the play page, and Hold presses one of its controls for a given
 * time. The last tests cover the corner's other pages and its effect on the play limit.
 */
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.Shell;
using TinyCarers.Game.Shell.Services;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Shell;

public class ResetProgressTests
{
    /// <summary>
    /// These double as what Fill writes and what is expected afterwards, so a setting added here is
    /// checked in both the file test and the corner test.
    /// </summary>
    private static readonly Dictionary<string, int> Kept = new()
    {
        [AudioVolumes.MusicKey] = 40,
        [AudioVolumes.SoundKey] = 70,
        [DailyPlayTime.LimitKey] = 20,
    };

    private static void Fill(ISettingsStore store)
    {
        store.SetInt(SavedProgress.LevelKey, 6);
        store.SetInt(SavedProgress.AllWonKey, 1);
        foreach (var (key, value) in Kept) store.SetInt(key, value);
    }

    [Fact]
    public void A_reset_clears_exactly_the_progress_and_keeps_the_old_file_aside()
    {
        using var folder = new TempFolder();
        var store = new FileSettingsStore(folder.Path, _ => { });
        Fill(store);

        // The result is the name of the copy inside the store's folder, or null when there was
        // nothing to copy.
        var kept = SavedProgress.Reset(store);

        // Comparing the whole snapshot catches a progress key left behind as well as a setting
        // lost. The reopened store then shows the same on disk, not just in memory.
        Assert.Equal(Kept.OrderBy(p => p.Key), store.Snapshot());
        var reopened = new FileSettingsStore(folder.Path, _ => { });
        Assert.Equal(Kept.OrderBy(p => p.Key), reopened.Snapshot());

        // Put back by hand, as the README says: the kept copy becomes progress.txt again.
        Assert.NotNull(kept);
        Assert.StartsWith("progress.txt.reset-", kept);
        // A separate folder lets the copy be restored without disturbing the store that is reset
        // again below.
        using var undo = new TempFolder();
        File.Copy(folder.File(kept), undo.File("progress.txt"));
        var undone = new FileSettingsStore(undo.Path, _ => { });
        Assert.Equal(6, undone.GetInt(SavedProgress.LevelKey, 0));
        Assert.Equal(1, undone.GetInt(SavedProgress.AllWonKey, 0));

        // A second reset keeps a second copy, never over the first.
        store.SetInt(SavedProgress.LevelKey, 2);
        var second = SavedProgress.Reset(store);
        Assert.NotEqual(kept, second);
        Assert.True(File.Exists(folder.File(kept)));
    }

    [Fact]
    public void A_reset_with_no_file_yet_keeps_nothing_and_still_clears()
    {
        using var folder = new TempFolder();
        var store = new FileSettingsStore(folder.Path, _ => { });
        // The store has not written anything yet, so there is no file to set aside, and null says
        // so.
        Assert.Null(store.Forget([SavedProgress.LevelKey]));
        Assert.Empty(store.Snapshot());
    }

    /// <summary>
    /// The play tab is tapped because the reset control and the limit buttons are on that page.
    /// </summary>
    private static HeadlessHost Corner(ISettingsStore store)
    {
        var host = GameHosts.Shipped(store);
        host.LoadScene("settings");
        host.Step();
        host.Tap("tabs/playtab");
        return host;
    }

    /// <summary>
    /// The position is looked up at the time of the press, so the page holding the control should
    /// be open by then.
    /// </summary>
    private static void Hold(HeadlessHost host, string path, float seconds)
    {
        host.PressAt(host.PositionOf(path));
        host.Wait(seconds);
        host.ReleaseNow();
    }

    [Fact]
    public void The_corner_asks_after_a_three_second_hold_and_clears_only_on_yes()
    {
        var store = new MemorySettingsStore();
        Fill(store);
        var host = Corner(store);
        var confirm = host.Object("confirm");

        // The two holds sit on either side of the three seconds: 1.5 must not ask, 3.1 must.
        Hold(host, "playpage/reset", 1.5f);
        Assert.False(confirm.ActiveSelf);
        Hold(host, "playpage/reset", 3.1f);
        Assert.True(confirm.ActiveSelf);

        // While it asks, nothing under it answers: not the tabs, not the hold.
        host.Tap("tabs/soundtab");
        Assert.True(host.Object("playpage").ActiveSelf);

        host.Tap("confirm/no");
        Assert.False(confirm.ActiveSelf);
        Assert.Equal(6, store.GetInt(SavedProgress.LevelKey, 0));

        Hold(host, "playpage/reset", 3.1f);
        host.Tap("confirm/yes");
        Assert.False(store.HasKey(SavedProgress.LevelKey));
        Assert.False(store.HasKey(SavedProgress.AllWonKey));
        // The fallback of -1 differs from every kept value, so a missing key cannot pass for a
        // stored one.
        foreach (var (key, value) in Kept) Assert.Equal(value, store.GetInt(key, -1));
        Assert.True(host.StepUntil(() => host.World.Scenes.Current == "chooselvl", 120));
        Assert.True(host.Object("part1").ActiveSelf);
    }

    [Fact]
    public void The_pages_and_the_limit_answer_each_touch_with_their_own_sound_and_a_mark()
    {
        var store = new MemorySettingsStore();
        var host = GameHosts.Shipped(store);
        var playTime = new DailyPlayTime(store, new FixedClock(new DateTime(2026, 3, 14, 9, 0, 0)));
        ShellSetup.AttachPlayTime(host.World, playTime);
        // These facts must be set before the scene loads; the stored page later shows the folder,
        // the analytics state and the version from them.
        host.World.Services.Set(new ParentCornerFacts("/home/parent/.local/share/tiny-carers", false, "1.2.3"));
        host.LoadScene("settings");
        host.Step();
        // Taken after loading, so sounds started on the way in do not count.
        var clicks = host.AudioDevice!.CountStarted("buton");

        foreach (var (tab, page) in new[] { ("playtab", "playpage"), ("storedtab", "storedpage"), ("soundtab", "soundpage") })
        {
            host.Tap("tabs/" + tab);
            Assert.True(host.Object(page).ActiveSelf, page);
            Assert.True(host.Object($"tabs/{tab}/mark").ActiveSelf, tab);
            // Raising the expected count before comparing demands exactly one new click per tab,
            // neither none nor two.
            Assert.Equal(++clicks, host.AudioDevice.CountStarted("buton"));
        }

        host.Tap("tabs/playtab");
        var ticks = host.AudioDevice.CountStarted("timer");
        host.Tap("playpage/limit1");
        Assert.Equal(10, playTime.LimitMinutes);
        Assert.Equal(ticks + 1, host.AudioDevice.CountStarted("timer"));   // each kind of control has its own sound
        Assert.True(host.Object("playpage/limit1/mark").ActiveSelf);
        Assert.False(host.Object("playpage/limit0/mark").ActiveSelf);
        // The played line is read after one more frame, so that it can take up the new limit.
        host.Step();
        Assert.Equal("played today: 0 of 10 min", host.Object("playpage/played").GetComponent<TinyCarers.Engine.UI.TextMesh>()!.Text);

        host.Tap("tabs/storedtab");
        string Text(string name) => host.Object("storedpage/" + name).GetComponent<TinyCarers.Engine.UI.TextMesh>()!.Text;
        Assert.Equal("/home/parent/.local/share/tiny-carers", Text("folder"));
        Assert.Equal("analytics: off, nothing is recorded", Text("analytics"));
        Assert.Equal("version 1.2.3", Text("version"));
    }

    [Fact]
    public void Opening_the_corner_while_play_rests_opens_play_again()
    {
        var store = new MemorySettingsStore();
        var playTime = new DailyPlayTime(store, new FixedClock(new DateTime(2026, 3, 14, 9, 0, 0))) { LimitMinutes = 10 };
        // One call with 601 seconds passes the ten-minute limit without running frames.
        playTime.Count(601);
        Assert.True(playTime.IsOver);
        var host = GameHosts.Shipped(store);
        ShellSetup.AttachPlayTime(host.World, playTime);
        // Loading the scene is all it takes: no control is touched before play is open again.
        host.LoadScene("settings");
        host.Step();
        Assert.False(playTime.IsOver);
    }
}
