/*
 * Checks how managerchoose turns stored progress into a screen, and what its buttons do. Examples
 * is the table of expected screens, and ExampleRows crosses it with the "anim" flag to feed the
 * first test. The other tests open LevelSelectFixture at a chosen progress, tap a button, and read
 * the sounds started, the card requests, the curtain and the current scene. SavedProgress writes
 * the values that the screen reads, so two tests run that path from a win to the next visit.
 */
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.Shell;
using TinyCarers.Game.Shell.Services;

namespace TinyCarers.Game.Tests.Shell;

public class LevelSelectTests
{
    /// <summary>
    /// Marks an example in which no girl is shown; 0 cannot do that, as it is the first girl's
    /// index.
    /// </summary>
    public const int None = -1;

    /// <summary>The worked examples: stored "lvl" → usable buttons, page, car, girl, animators enabled (with "anim" at 0).</summary>
    public static readonly (int? Lvl, int Current, int[] Usable, int Page, int Car, int Girl, int[] Animators)[] Examples =
    {
        (null, 0, new[] { 0 }, 1, 0, None, new[] { 0 }),
        (0, 0, new[] { 0 }, 1, 0, None, new[] { 0 }),
        (1, 2, new[] { 0, 1, 2 }, 1, 1, 0, new[] { 1, 2 }),
        (2, 3, new[] { 0, 1, 2, 3 }, 2, 1, 1, new[] { 1, 3 }),
        (3, 4, new[] { 0, 1, 2, 3, 4 }, 2, 1, 2, new[] { 1, 4 }),
        (4, 5, new[] { 0, 1, 2, 3, 4, 5 }, 2, 1, 3, new[] { 1, 5 }),
        (5, 6, new[] { 0, 1, 2, 3, 4, 5, 6 }, 2, 1, 4, new[] { 1, 6 }),
        (6, 7, new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, 1, 2, None, new[] { 7 }),
        (7, 8, new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, 1, 2, None, Array.Empty<int>()),
    };

    /// <summary>
    /// Nine examples times two "anim" values give 18 cases. A case carries only the row number, and
    /// the test looks the example up by it.
    /// </summary>
    public static TheoryData<int, int> ExampleRows()
    {
        var data = new TheoryData<int, int>();
        for (var row = 0; row < Examples.Length; row++)
            foreach (var anim in new[] { 0, 1 })
                data.Add(row, anim);
        return data;
    }

    [Theory]
    [MemberData(nameof(ExampleRows))]
    public void Start_builds_the_screen_from_the_stored_progress(int row, int anim)
    {
        var e = Examples[row];
        var host = LevelSelectFixture.Open(e.Lvl, anim);
        var m = host.Manager();

        Assert.Equal(e.Current, m.currentlvl);
        Assert.Equal(8, m.access.Count);
        // Turns the flags into the indices that are true: with "lvl" at 1 the first three flags
        // are set, giving 0, 1, 2.
        Assert.Equal(e.Usable, Enumerable.Range(0, 8).Where(i => m.access[i]));
        // The locks must tell the same story: a lock is hidden exactly where its button is usable.
        Assert.Equal(e.Usable, Enumerable.Range(0, 8).Where(i => !m.locks[i].ActiveSelf));
        Assert.Equal(e.Page == 1, m.part1!.ActiveSelf);
        Assert.Equal(e.Page == 2, m.part2!.ActiveSelf);
        // Comparing whole lists proves that one car is active and the other two are not.
        Assert.Equal(new[] { e.Car }, Enumerable.Range(0, 3).Where(i => m.cars[i].ActiveSelf));
        Assert.Equal(e.Girl == None ? Array.Empty<int>() : new[] { e.Girl }, Enumerable.Range(0, 5).Where(i => m.girls[i].ActiveSelf));
        // The animator sits on the button, which is the lock's parent.
        var enabled = Enumerable.Range(0, 8).Where(i => m.locks[i].Transform.Parent!.GameObject.GetComponent<Animator>()!.Enabled);
        Assert.Equal(anim == 0 ? e.Animators : Array.Empty<int>(), enabled);
        // Not the same as the page showing: with "lvl" at 1 the first page is open, yet ispart2 is
        // true. A null progress matches no range and gives false.
        Assert.Equal(e.Lvl is >= 1 and <= 5, m.ispart2);
    }

    /// <summary>Winning a level with currentlvl k when "lvl" holds a value: what is stored, and how far the next visit opens.</summary>
    [Theory]
    [InlineData(null, 0, 1, 2)]
    [InlineData(0, 0, 1, 2)]
    [InlineData(1, 1, 2, 3)]
    [InlineData(3, 0, 3, 4)]
    [InlineData(3, 2, 3, 4)]
    [InlineData(3, 3, 4, 5)]
    [InlineData(5, 5, 6, 7)]
    [InlineData(6, 6, 7, 7)]
    [InlineData(7, 6, 7, 7)]
    [InlineData(7, 1, 7, 7)]
    public void Progress_is_raised_by_a_win_and_never_lowered(int? before, int currentlvl, int stored, int highestUsable)
    {
        var store = new MemorySettingsStore();
        if (before is { } b) store.SetInt(SavedProgress.LevelKey, b);
        // A win stores currentlvl + 1, unless the stored value is higher already. With 3 stored,
        // winning level 0 would give 1, so 3 stays; winning level 3 gives 4.
        SavedProgress.RecordWin(store, currentlvl);
        Assert.Equal(stored, store.GetInt(SavedProgress.LevelKey, 0));

        var host = LevelSelectFixture.Open(stored);
        // The highest usable button is the stored value plus one, capped at the last index: 3
        // opens up to button 4, while 6 and 7 both stop at button 7.
        Assert.Equal(highestUsable, host.Manager().access.LastIndexOf(true));
        // Also rules out gaps: all the buttons below the highest must be usable too.
        Assert.Equal(Enumerable.Range(0, highestUsable + 1), Enumerable.Range(0, 8).Where(i => host.Manager().access[i]));
    }

    [Fact]
    public void Last_level_won_stops_every_unlock_animation()
    {
        var store = new MemorySettingsStore();
        SavedProgress.RecordLastLevelWon(store);
        SavedProgress.RecordWin(store, 6);
        Assert.Equal(1, store.GetInt(SavedProgress.AllWonKey, 0));
        // Opens the scene from the store that took the wins; LevelSelectFixture.Open would make a
        // new one.
        var host = ShellFixture.Host(LevelSelectFixture.Scenes(), store);
        host.LoadScene("chooselvl");
        host.Step();
        Assert.All(host.Manager().locks, l => Assert.False(l.Transform.Parent!.GameObject.GetComponent<Animator>()!.Enabled));
    }

    [Fact]
    public void A_locked_button_plays_nothing_and_changes_nothing()
    {
        var ads = new NullInterstitialService();
        var host = LevelSelectFixture.Open(null, ads: ads);
        // With nothing stored only button 0 is usable. Button 7 is locked but lies on the first
        // page, so the tap does reach it.
        host.Tap(host.ButtonAt(7));
        host.Step(60);
        Assert.Equal(0, host.AudioDevice!.CountStarted("button"));
        Assert.Equal(0, ads.Requests);
        Assert.Equal("chooselvl", host.World.Scenes.Current);
        Assert.False(host.World.FindLive<transscript>()!.GameObject.GetComponent<Animator>()!.GetBool("trans"));
    }

    [Fact]
    public void Button_1_turns_to_the_second_page_without_a_request_or_a_scene_change()
    {
        var ads = new NullInterstitialService();
        // Progress 1 is the one stored value that makes button 1 usable and still opens on the
        // first page.
        var host = LevelSelectFixture.Open(1, ads: ads);
        host.Tap(host.ButtonAt(1));
        Assert.Equal(1, host.AudioDevice!.CountStarted("button"));
        Assert.True(host.Manager().part2!.ActiveSelf);
        Assert.False(host.Manager().part1!.ActiveSelf);
        host.Step(60);
        Assert.Equal(0, ads.Requests);
        Assert.Equal("chooselvl", host.World.Scenes.Current);

        // The back button belongs to part2, so it can be tapped only while the second page is
        // showing.
        host.Tap("part2/back");
        Assert.True(host.Manager().part1!.ActiveSelf);
        Assert.False(host.Manager().part2!.ActiveSelf);
        Assert.Equal(2, host.AudioDevice.CountStarted("button"));
    }

    [Fact]
    public void A_usable_level_button_requests_a_card_and_closes_the_curtain_towards_its_level()
    {
        var ads = new NullInterstitialService();
        // Progress 2 opens straight on the second page, with button 3 as the newest usable one.
        var host = LevelSelectFixture.Open(2, ads: ads);
        host.Tap(host.ButtonAt(3));
        Assert.Equal(1, ads.Requests);
        Assert.Equal("lvl3", host.World.FindLive<transscript>()!.namescene);
        // The scene changes only once the curtain has shut, so the test gives it up to 120 frames.
        Assert.True(host.StepUntil(() => host.World.Scenes.Current == "lvl3", 120));
    }

    [Fact]
    public void A_level_that_does_not_exist_yet_falls_back_to_the_level_select()
    {
        var host = LevelSelectFixture.Open(2);
        host.Tap(host.ButtonAt(2));
        // The fallback loads the scene that is already current, so its name alone would prove
        // nothing. Only a rising load count shows that a load took place.
        var loads = host.World.Scenes.LoadCount;
        Assert.True(host.StepUntil(() => host.World.Scenes.LoadCount > loads, 120));
        Assert.Equal("chooselvl", host.World.Scenes.Current);
        Assert.Single(host.Log!.Lines, l => l.Contains("no scene named 'lvl2'"));
    }

    [Fact]
    public void Menu_button_closes_towards_the_menu()
    {
        var host = LevelSelectFixture.Open(0);
        host.Tap("menu");
        Assert.True(host.StepUntil(() => host.World.Scenes.Current == "menu", 120));
    }

    [Fact]
    public void A_button_index_outside_the_list_does_nothing()
    {
        var host = LevelSelectFixture.Open(7);
        // No button carries the number 8, so the call goes through the invoker. With progress 7
        // all eight buttons are usable, which leaves the range as the only thing that can stop it.
        host.World.Invoker.Call(host.Manager(), nameof(managerchoose.buttonpresed), Engine.Scenes.OperationArgument.Of(8), "test");
        Assert.Equal(0, host.AudioDevice!.CountStarted("button"));
    }
}
