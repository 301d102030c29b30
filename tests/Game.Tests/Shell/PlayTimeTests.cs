/*
 * Checks the daily play limit at two levels. The first tests drive DailyPlayTime alone over a
 * memory store and a clock that moves only when told to, using short scripts of steps. The others
 * run shipped scenes through the Game helper, which starts with stored seconds close to the limit,
 * and check when the watch leaves for the rest scene. The store must be filled before the service
 * is made over it, and the service attached to the world before a scene is loaded.
 */
using System.Globalization;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.Shell;
using TinyCarers.Game.Shell.Services;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Shell;

public class PlayTimeTests
{
    /// <summary>
    /// Any fixed morning would do, but Game stores the same date as a number, so the two must be
    /// changed together.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 3, 14, 9, 0, 0);

    // Each step: "limit M", "play S" (seconds, counted frame by frame), "at HH:MM" (same day) or
    // "next day HH:MM", "restart" (a new service over the same store), "parent" (the gate opened).
    [Theory]
    [InlineData("under the limit", "limit 10; play 590", false, 590)]
    [InlineData("reaching it", "limit 10; play 600", true, 600)]
    [InlineData("no limit counts nothing", "limit 0; play 3000", false, 0)]
    [InlineData("across midnight", "at 23:50; limit 10; play 600; next day 00:00", false, 0)]
    [InlineData("a new day counts from nothing", "at 23:55; limit 10; play 590; next day 00:01; play 590", false, 590)]
    [InlineData("across a restart", "limit 10; play 300; restart; play 300", true, 600)]
    [InlineData("over survives a restart", "limit 20; play 1200; restart", true, 1200)]
    [InlineData("raised while over", "limit 10; play 700; limit 20", false, 700)]
    [InlineData("raised while over, then used up", "limit 10; play 700; limit 20; play 500", true, 1200)]
    [InlineData("lowered below what was played", "limit 30; play 700; limit 10", true, 700)]
    [InlineData("switched off while over", "limit 10; play 700; limit 0", false, 700)]
    [InlineData("a parent opens play again for the day", "limit 10; play 600; parent; play 600", false, 1200)]
    [InlineData("the parent's opening lasts a restart", "limit 10; play 600; parent; restart", false, 600)]
    [InlineData("the parent's opening ends with the day", "limit 10; play 600; parent; next day 09:00; play 600", true, 600)]
    [InlineData("a new limit after the parent's opening holds at once", "limit 10; play 660; parent; limit 20; play 600", true, 1260)]
    public void The_daily_limit_over_a_fixed_clock(string scenario, string steps, bool over, int played)
    {
        // Store and clock outlive the service in a scenario, so a restart can swap the service
        // while saved values and the time of day stay.
        var store = new MemorySettingsStore();
        var clock = new FixedClock(Morning);
        var playTime = new DailyPlayTime(store, clock);
        // Trimming matters: without it the space after each semicolon would make the first word
        // empty and the step would not be recognised.
        foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                case "limit": playTime.LimitMinutes = int.Parse(words[1], CultureInfo.InvariantCulture); break;
                // Counting does not move the clock, so a day changes only through a "next" step.
                // Playing 600 seconds adds 1/60 some 36,000 times, and the 0.01 allowed above the
                // expected total absorbs the rounding that builds up.
                case "play": for (var f = 0; f < int.Parse(words[1], CultureInfo.InvariantCulture) * 60; f++) playTime.Count(1.0 / 60); break;
                case "at": clock.LocalNow = clock.LocalNow.Date + TimeSpan.Parse(words[1], CultureInfo.InvariantCulture); break;
                // The time is the third word because "day" is the second. The date moves on by one
                // from wherever the clock stands.
                case "next": clock.LocalNow = clock.LocalNow.Date.AddDays(1) + TimeSpan.Parse(words[2], CultureInfo.InvariantCulture); break;
                case "restart": playTime = new DailyPlayTime(store, clock); break;
                case "parent": playTime.ParentOpened(); break;
                // A misspelt step stops the test instead of being skipped, which would let a
                // scenario pass without doing what it says.
                default: throw new ArgumentException(step);
            }
        }
        // The scenario name is the failure message. As an example, "a new limit after the parent's
        // opening" plays 660 seconds, is opened, gets a limit of 20 and plays 600 more: 1260 is
        // past 1200, so setting a limit has ended the opening and play is over.
        Assert.True(over == playTime.IsOver, scenario);
        // A restart may lose the seconds since the last save, never more than ten.
        Assert.InRange(playTime.PlayedSeconds, played - 10, played + 0.01);
    }

    [Fact]
    public void With_no_limit_play_writes_nothing_to_the_store()
    {
        var store = new MemorySettingsStore();
        var playTime = new DailyPlayTime(store, new FixedClock(Morning));
        // A hundred seconds of play, far longer than the ten seconds within which a save is
        // expected when a limit is set.
        for (var f = 0; f < 6000; f++) playTime.Count(1.0 / 60);
        Assert.False(playTime.IsOver);
        Assert.Empty(store.Snapshot());
    }

    // The watch in the shipped game: a limit of 10 minutes with a few seconds left when the scene opens.
    private sealed class Game
    {
        /// <summary>
        /// The stored day has to be the date of Morning as year, month and day in one number, or
        /// the stored seconds would belong to another day and not be counted. With the default of
        /// 598 against a limit of 600 seconds, two seconds of play remain.
        /// </summary>
        public Game(string scene, double playedBefore = 598, bool focused = true)
        {
            Store.SetInt(DailyPlayTime.LimitKey, 10);
            Store.SetInt(DailyPlayTime.DayKey, 20260314);
            Store.SetInt(DailyPlayTime.SecondsKey, (int)playedBefore);
            PlayTime = new DailyPlayTime(Store, new FixedClock(Morning)) { WindowFocused = focused };
            Host = GameHosts.Shipped(Store);
            ShellSetup.AttachPlayTime(Host.World, PlayTime);
            Host.LoadScene(scene);
            Host.Step();
        }

        public MemorySettingsStore Store { get; } = new();
        public DailyPlayTime PlayTime { get; }
        public HeadlessHost Host { get; }
        public string? Scene => Host.World.Scenes.Current;
    }

    [Theory]
    [InlineData("lvl1")]
    [InlineData("lvl2")]
    [InlineData("lvl22")]
    [InlineData("lvl3")]
    [InlineData("lvl4")]
    [InlineData("lvl5")]
    [InlineData("lvl6")]
    [InlineData("lvl6g3")]
    [InlineData("lvl7")]
    [InlineData("lvl8")]
    [InlineData("chooselvl")]
    public void Reaching_the_limit_in_play_rests_at_the_next_calm_moment(string scene)
    {
        var game = new Game(scene);
        // Slightly more than the two seconds left, so the limit passes while the scene is running.
        game.Host.Wait(2.5f);
        Assert.True(game.PlayTime.IsOver);
        var curtainClosed = false;
        Assert.True(game.Host.StepUntil(() =>
        {
            // Gathered over all the checks, because the curtain may be closed for only part of the
            // wait. A scene without a transition, or one without an animator, counts as not
            // closed.
            curtainClosed |= game.Host.World.FindLive<transscript>()?.GameObject.GetComponent<TinyCarers.Engine.Animation.Animator>()?.GetBool(Transitions.Parameter) ?? false;
            return game.Scene == playtimewatch.RestScene;
        }, 600), $"still in {game.Scene}");
        // A level's closing curtain would report it finished to analytics: a level is left without it.
        Assert.Equal(scene == "chooselvl", curtainClosed);
    }

    [Fact]
    public void A_finger_held_down_keeps_play_until_it_lets_go()
    {
        var game = new Game("lvl1");
        game.Host.PressAt(new(0, 0));
        game.Host.DragTo(new(2, -1), 60);
        // The limit passes within these eight seconds, but a finger on the screen is not a calm
        // moment, so the scene must stay.
        game.Host.Wait(8);
        Assert.True(game.PlayTime.IsOver);
        Assert.Equal("lvl1", game.Scene);
        game.Host.ReleaseNow();
        // The calm time starts at the release, not when the limit was reached: half of it is too
        // short to leave, and the rest scene follows only after more frames.
        game.Host.Wait(playtimewatch.CalmSeconds * 0.5f);
        Assert.Equal("lvl1", game.Scene);
        Assert.True(game.Host.StepUntil(() => game.Scene == playtimewatch.RestScene, 180));
    }

    [Theory]
    [InlineData("lvl1")]
    [InlineData("lvl7")]
    public void Reached_during_the_last_step_the_level_is_won_and_stored_before_the_rest(string level)
    {
        var game = new Game(level, playedBefore: 600);
        // The 600 stored seconds already use up the limit, so it is switched off while the level
        // is played up to its last move. Setting it back to 10 then makes play over at once, as
        // the seconds were kept.
        game.PlayTime.LimitMinutes = 0;
        var moves = GameHosts.Solution(level).Moves;
        game.Host.PlayFirst(level, moves.Count - 1);
        Assert.Equal(level, game.Scene);

        game.PlayTime.LimitMinutes = 10;
        Assert.True(game.PlayTime.IsOver);
        // The final move is made with play already over. The level has to finish and save its
        // progress before the watch may leave, which the stored level proves afterwards.
        game.Host.PlayOnly(level, moves[^1].Name);
        Assert.True(game.Host.StepUntil(() => game.Scene == playtimewatch.RestScene, 1200), $"still in {game.Scene}");
        Assert.True(game.Store.GetInt(SavedProgress.LevelKey, 0) >= 1, "the won level was not stored");
    }

    /// <summary>
    /// Counting and ending are separate rules: the menu adds no seconds yet still leads to the rest
    /// when play is over, while the settings do neither.
    /// </summary>
    [Theory]
    [InlineData("menu", false, true)]
    [InlineData("settings", false, false)]
    [InlineData("lvl1", true, true)]
    public void Only_levels_and_the_level_select_count(string scene, bool counts, bool endsWhenOver)
    {
        var game = new Game(scene, playedBefore: 100);
        game.Host.Wait(3);
        // Three seconds on top of 100 gives about 103, so a bound of 102 tells counting from not
        // counting without depending on the exact frame.
        Assert.Equal(counts, game.PlayTime.PlayedSeconds > 102);
        Assert.Equal(counts, playtimewatch.IsPlay(scene));
        Assert.Equal(endsWhenOver, playtimewatch.EndsWhenOver(scene));
    }

    [Fact]
    public void An_unfocused_window_counts_nothing()
    {
        var game = new Game("lvl1", playedBefore: 100, focused: false);
        game.Host.Wait(5);
        // Exact equality: not even a single frame may be added while the window is out of focus.
        Assert.Equal(100, game.PlayTime.PlayedSeconds);
    }

    [Fact]
    public void Over_at_the_start_the_menu_leads_to_the_rest_and_the_corner_does_not()
    {
        var game = new Game("menu", playedBefore: 600);
        Assert.True(game.Host.StepUntil(() => game.Scene == playtimewatch.RestScene, 240));
        var corner = new Game("settings", playedBefore: 600);
        corner.Host.Wait(3);
        Assert.Equal("settings", corner.Scene);
        // The stored seconds still fill the limit, but arriving in the settings counts as a parent
        // opening play again, so it is no longer over.
        Assert.False(corner.PlayTime.IsOver);
    }

    [Fact]
    public void The_rest_scene_is_quiet_has_nothing_for_a_child_and_wakes_at_midnight()
    {
        var clock = new FixedClock(Morning);
        var store = new MemorySettingsStore();
        var playTime = new DailyPlayTime(store, clock) { LimitMinutes = 10 };
        // Uses up the ten minutes before any host exists, so the menu starts with play already
        // over.
        for (var f = 0; f < 600 * 60; f++) playTime.Count(1.0 / 60);
        var host = GameHosts.Shipped(store);
        ShellSetup.AttachPlayTime(host.World, playTime);
        host.LoadScene("menu");
        host.Step();
        Assert.True(host.StepUntil(() => host.World.Scenes.Current == "rest", 240));
        host.Wait(1);

        Assert.Contains("theme9", host.AudioDevice!.Audible);
        Assert.DoesNotContain("theme1", host.AudioDevice.Audible);
        var audio = host.World.FindLive<manageraudio>()!;
        // Looks at the source's own volume, since a tune can be audible and still too loud for a
        // resting scene.
        Assert.True(audio.sounds.First(s => s.name == "theme9").source!.Volume <= 0.35f);
        // The one thing that answers a touch is the grown-ups' held gate.
        Assert.DoesNotContain(host.World.Objects, o => o.GetComponent<TinyCarers.Engine.UI.Button>() is not null);
        Assert.Single(host.World.Objects, o => o.GetComponent<parentalgate>() is not null);

        host.Wait(30);
        Assert.Equal("rest", host.World.Scenes.Current);
        // Midnight is reached by moving the clock, not by waiting. The thirty seconds before it
        // show that the scene does not leave by itself on the same day.
        clock.LocalNow = Morning.Date.AddDays(1);
        Assert.True(host.StepUntil(() => host.World.Scenes.Current == "menu", 240));
        Assert.DoesNotContain("theme9", host.AudioDevice.Audible);
    }
}
