/*
 * Drives the shipped menu, level select and settings through a headless host with taps and holds,
 * and checks the result on the live objects, the audio device and the log. Each test calls Start,
 * which loads the shipped content over an in-memory store, opens one scene and waits for the
 * curtain; from there the test taps objects by path and steps until the scene changes. Stored
 * progress has to be chosen in that call, because the scene is already running when Start returns.
 */
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;
using TinyCarers.Engine.UI;
using TinyCarers.Game.Shell;
using TinyCarers.Game.Shell.Services;

namespace TinyCarers.Game.Tests.Shell;

/// <summary>The shipped menu, level select and settings scenes, played headless as a child and a parent would.</summary>
public class ShellPlayThroughTests
{
    /// <summary>
    /// Waited after a scene load before the next input or check. After the menu it also has to
    /// outlast the fade of theme1, or the check that theme2 plays alone would fail.
    /// </summary>
    private const float CurtainSeconds = 1.1f;

    /// <summary>
    /// Opens a scene of the shipped game and returns it past its opening curtain, along with the
    /// writer that catches the game's console output.
    /// </summary>
    private static (HeadlessHost Host, StringWriter Console) Start(string scene, int? storedLvl = null)
    {
        var content = ContentFolder.Locate();
        // The content loader and the world builder get the same log, so problems found while
        // loading show up beside those met during play.
        var log = new MemoryLog();
        var store = new MemorySettingsStore();
        // Written before the host is built, so the scene finds the progress when it starts. With
        // null the key stays absent, which is the first launch, not a stored 0.
        if (storedLvl is { } l) store.SetInt(SavedProgress.LevelKey, l);
        var console = new StringWriter();
        var host = new HeadlessHost(new GameWorldBuilder(log)
            .Content(ShippedGame.Load(content, log))
            .Store(store)
            .Console(console)
            .FallbackToLevelSelect()
            .Build());
        host.LoadScene(scene);
        host.Step();
        host.Wait(CurtainSeconds);
        return (host, console);
    }

    /// <summary>
    /// Asks the audio device about the voice behind the table entry, so it proves that a mute
    /// reached the output and not just the manager's flag. The name must be in the table, or First
    /// throws.
    /// </summary>
    private static bool Muted(HeadlessHost host, string name)
    {
        var entry = host.World.FindLive<manageraudio>()!.sounds.First(s => s.name == name);
        return host.AudioDevice!.IsMuted(entry.source!.Voice);
    }

    /// <summary>
    /// One host is kept for the whole trip, because the later checks are about what survives the
    /// scene changes: the audio manager, its mute flag and the tune.
    /// </summary>
    [Fact]
    public void Menu_play_level_select_settings_through_the_gate_music_off_and_back()
    {
        var (host, console) = Start("menu");
        Assert.Equal("menu", host.World.Scenes.Current);
        Assert.Equal(1, host.AudioDevice!.CountStarted("theme1"));

        host.Tap("play");
        Assert.Equal(">> Play Button Clicked : NotStarted" + Environment.NewLine, console.ToString());
        // The step limit turns a curtain that never finishes into a failed assertion instead of an
        // endless loop.
        Assert.True(host.StepUntil(() => host.World.Scenes.Current == "chooselvl", 120));
        host.Wait(CurtainSeconds);
        // The level select has its own tune; the menu's fades out under it.
        Assert.Equal(["theme2"], host.AudioDevice.Playing.Where(manageraudio.IsMusic));

        var choose = host.World.FindLive<managerchoose>()!;
        // Without stored progress, access is true for index 0 alone among the first eight.
        Assert.Equal(new[] { 0 }, Enumerable.Range(0, 8).Where(i => choose.access[i]));
        Assert.True(host.Object("part1").ActiveSelf);
        Assert.False(host.Object("part2").ActiveSelf);
        Assert.True(host.Object("part1/button0").GetComponent<Animator>()!.Enabled);
        Assert.True(host.Object("progress/car1").ActiveSelf);

        // A child's tap on the settings button only wiggles it.
        host.Tap("settingsbutton");
        // Gives a scene change time to show itself; without these steps the next check would pass
        // even if the tap had started one.
        host.Step(90);
        Assert.Equal("chooselvl", host.World.Scenes.Current);

        // A parent holds it.
        host.PressAt(host.PositionOf("settingsbutton"));
        host.Wait(2.05f);
        host.ReleaseNow();
        Assert.True(host.StepUntil(() => host.World.Scenes.Current == "settings", 120));
        host.Wait(CurtainSeconds);
        Assert.Equal("shared/toggle_music_on", host.Object("soundpage/music").GetComponent<UIImage>()!.Sprite!.Name);

        host.Tap("soundpage/music");
        var audio = host.World.FindLive<manageraudio>()!;
        Assert.True(audio.mutingmusic);
        Assert.False(audio.mutingsound);
        Assert.Equal("shared/toggle_music_off", host.Object("soundpage/music").GetComponent<UIImage>()!.Sprite!.Name);
        Assert.True(Muted(host, "theme2"));
        Assert.False(Muted(host, "button"));

        host.Tap("leave");
        Assert.True(host.StepUntil(() => host.World.Scenes.Current == "chooselvl", 120));
        host.Step();
        // Settings and the level select each come with a manageraudio, yet one is left after the
        // round trip. Assert.Same shows that it is the instance muted in settings, not a new one
        // with the flag copied over.
        Assert.Equal(1, host.World.CountLive<manageraudio>());
        Assert.Equal(1, host.World.CountLive<StartAnalytics>());
        Assert.Same(audio, host.World.FindLive<manageraudio>());
        Assert.True(audio.mutingmusic);
        // Settings keep the level select's tune: back there it plays on, still muted, never restarted.
        Assert.True(Muted(host, "theme2"));
        Assert.Equal(["theme2"], host.AudioDevice.Playing.Where(manageraudio.IsMusic));
        // The start counts cover the whole trip, so a theme that was stopped and started again
        // would show up as 2 even though it is playing now.
        Assert.Equal(1, host.AudioDevice.CountStarted("theme2"));
        Assert.Equal(1, host.AudioDevice.CountStarted("theme1"));
        Assert.DoesNotContain(host.Log!.Lines, l => l.StartsWith("error") || l.Contains(".yaml:"));
    }

    /// <summary>
    /// Stored progress 3 opens buttons up to 3 + 1 = 4: on the second page 2, 3 and 4 have lost
    /// their locks, 5 and 6 keep them, and the animator runs on 4, the newest one.
    /// </summary>
    [Fact]
    public void With_progress_3_the_second_page_opens_with_buttons_0_to_4_usable()
    {
        var (host, _) = Start("chooselvl", storedLvl: 3);
        Assert.False(host.Object("part1").ActiveSelf);
        Assert.True(host.Object("part2").ActiveSelf);
        foreach (var i in new[] { 2, 3, 4 }) Assert.False(host.Object($"part2/button{i}/lock").ActiveSelf);
        foreach (var i in new[] { 5, 6 }) Assert.True(host.Object($"part2/button{i}/lock").ActiveSelf);
        Assert.True(host.Object("part2/button4").GetComponent<Animator>()!.Enabled);
        Assert.True(host.Object("progress/girl3").ActiveSelf);

        // The first page holds button 1, already unlocked at this progress, and button 7, still
        // locked.
        host.Tap("part2/back");
        Assert.True(host.Object("part1").ActiveSelf);
        Assert.False(host.Object("part1/button1/lock").ActiveSelf);
        Assert.True(host.Object("part1/button7/lock").ActiveSelf);
    }

    /// <summary>
    /// Button 1 is left out because it opens the second page instead of a level.
    /// </summary>
    [Fact]
    public void Each_level_button_leads_through_the_curtain_to_its_level_or_back_here_until_the_level_exists()
    {
        // Indexed by button number, so index 1 is only a filler that keeps the later names in
        // place.
        var names = new[] { "lvl1", "", "lvl2", "lvl3", "lvl4", "lvl5", "lvl6g3", "lvl7" };
        // Each button gets a fresh host, since a tap leaves the level select or reloads it.
        foreach (var button in new[] { 0, 2, 3, 4, 5, 6, 7 })
        {
            var (host, _) = Start("chooselvl", storedLvl: 7);
            // Buttons 0 and 7 sit on the first page and 2 to 6 on the second. For button 4 the
            // test taps part1/button1 to turn the page, then part2/button4, and expects lvl4.
            var path = (button is 0 or 7 ? "part1/button" : "part2/button") + button;
            if (button is >= 2 and <= 6) host.Tap("part1/button1");
            // Taken before the tap because the scene name cannot show every load: when the level
            // does not exist, chooselvl is loaded again and Current reads the same as before.
            var loads = host.World.Scenes.LoadCount;
            host.Tap(path);
            Assert.Equal(names[button], host.World.FindLive<transscript>()!.namescene);
            Assert.True(host.StepUntil(() => host.World.Scenes.LoadCount > loads, 120));
            var exists = host.World.SceneSource.Exists(names[button]);
            Assert.Equal(exists ? names[button] : "chooselvl", host.World.Scenes.Current);
        }
    }

    /// <summary>
    /// Run for each scene on its own, so each must bring these objects itself and cannot lean on
    /// ones carried over from an earlier scene.
    /// </summary>
    [Theory]
    [InlineData("menu")]
    [InlineData("chooselvl")]
    [InlineData("settings")]
    public void Every_shell_scene_has_an_audio_manager_a_curtain_and_touch_lights(string scene)
    {
        var (host, _) = Start(scene);
        Assert.NotNull(host.World.FindLive<manageraudio>());
        Assert.NotNull(host.World.FindLive<StartAnalytics>());
        Assert.Equal("open", host.World.FindLive<transscript>()!.GameObject.GetComponent<Animator>()!.CurrentState);
        host.PressAt(new Vector2(0.5f, -4.5f));
        // Single also fails if one press makes two lights.
        var light = host.World.Objects.Single(o => o.Name == "touchlight");
        Assert.Equal(new Vector3(0.5f, -4.5f, 0), light.Transform.Position);
        host.ReleaseNow();
        host.Wait(0.5f);
        Assert.DoesNotContain(host.World.Objects, o => o.Name == "touchlight");
        Assert.DoesNotContain(host.Log!.Lines, l => l.StartsWith("error") || l.Contains(".yaml:"));
    }

    /// <summary>
    /// Both sides must reach 1.6 world units; the message names the scene, the object and its size.
    /// </summary>
    [Fact]
    public void Every_button_of_the_shell_is_big_enough_for_a_small_finger()
    {
        foreach (var scene in new[] { "menu", "chooselvl", "settings" })
        {
            var (host, _) = Start(scene);
            foreach (var o in host.World.Objects)
                if (o.GetComponent<Button>() is { } b)
                    Assert.True(b.WorldSize.X >= 1.6f && b.WorldSize.Y >= 1.6f, $"{scene}/{o.Name} is {b.WorldSize}");
        }
    }

    /// <summary>
    /// Both sides are sorted ordinally, so table order does not matter, while a missing, extra or
    /// duplicate name still fails.
    /// </summary>
    [Fact]
    public void The_sound_table_holds_every_name_the_game_plays_and_loops_only_themes_and_held_sounds()
    {
        var (host, _) = Start("menu");
        var table = host.World.FindLive<manageraudio>()!.sounds;
        var names = new[]
        {
            "theme1", "theme2", "theme3", "theme4", "theme5", "theme6", "theme7", "theme8", "theme9", "music", "radio", "button",
            "buton", "cry", "cry1", "cry2", "laugh", "happy", "heart", "tit", "eat", "cut", "water", "scaner", "shout", "timer",
            "2", "3", "4", "5", "8", "10", "11", "17", "18", "19", "20", "21", "22", "23",
        };
        Assert.Equal(names.Order(StringComparer.Ordinal), table.Select(s => s.name).Order(StringComparer.Ordinal));
        // A missing clip gives null here, which differs from the name and fails too.
        Assert.All(table, s => Assert.Equal(s.name, s.clip?.Name));
        Assert.Equal(names.Where(n => manageraudio.IsMusic(n) || n is "water" or "scaner").Order(StringComparer.Ordinal),
            table.Where(s => s.loop).Select(s => s.name).Order(StringComparer.Ordinal));
    }
}
