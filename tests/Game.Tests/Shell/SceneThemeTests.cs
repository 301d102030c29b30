/*
 * Checks that a scene change swaps the music to the new scene's tune, with never two tunes at
 * once. The Themes table says which tune belongs to which scene; it feeds the first test and is
 * compared with the shipped scene files in another, so table and files have to agree. MusicPlaying
 * picks the music out of what the audio device plays, muted tunes included, while Audible on the
 * device leaves those out.
 */
using TinyCarers.Game.Shell;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Shell;

/// <summary>Each scene's own tune, changed through the audio manager, one tune at a time.</summary>
public class SceneThemeTests
{
    /// <summary>
    /// A tune may serve several scenes, as theme5 does for lvl22 and lvl6. Settings has no row
    /// because it names no theme.
    /// </summary>
    public static readonly TheoryData<string, string> Themes = new()
    {
        { "menu", "theme1" },
        { "chooselvl", "theme2" },
        { "lvl1", "theme3" },
        { "lvl2", "theme6" },
        { "lvl22", "theme5" },
        { "lvl3", "theme7" },
        { "lvl4", "theme8" },
        { "lvl5", "theme4" },
        { "lvl6", "theme5" },
        { "lvl6g3", "theme6" },
        { "lvl7", "theme9" },
        { "lvl8", "theme4" },
    };

    private static string[] MusicPlaying(Engine.Hosting.HeadlessHost host) =>
        host.AudioDevice!.Playing.Where(manageraudio.IsMusic).ToArray();

    [Theory]
    [MemberData(nameof(Themes))]
    public void A_scene_opened_from_another_plays_its_own_tune_and_only_that(string scene, string theme)
    {
        // The starting scene has to differ from the one under test, otherwise no change of tune
        // would be seen; the menu is therefore entered from the level select.
        var host = GameHosts.Opened(scene == "menu" ? "chooselvl" : "menu", GameHosts.StoreAt(8));
        host.Step(5);
        host.LoadScene(scene);
        host.Step(3);

        Assert.Equal([theme], MusicPlaying(host));
        // A scene change must leave a single audio manager, or a second one could play its own
        // tune beside the first.
        Assert.Equal(1, host.World.CountLive<manageraudio>());
    }

    [Fact]
    public void Menu_to_level_and_back_never_plays_two_tunes_and_the_menu_restarts_theme1_once_per_visit()
    {
        var host = GameHosts.Opened("menu", GameHosts.StoreAt(8));
        foreach (var scene in new[] { "chooselvl", "lvl4", "chooselvl", "settings", "chooselvl", "menu" })
        {
            host.LoadScene(scene);
            // Looks at each of the ten frames after a change, not just the last, so a brief
            // overlap is caught. Silence between tunes is allowed.
            for (var frame = 0; frame < 10; frame++)
            {
                host.Step();
                Assert.True(MusicPlaying(host).Length <= 1, $"{scene}: {string.Join(", ", MusicPlaying(host))}");
            }
        }
        Assert.Equal(["theme1"], MusicPlaying(host));
        // Once when the host opens on the menu and once on the return at the end. The level select
        // is entered three times but starts theme2 only twice, since coming back from the settings
        // finds it still playing.
        Assert.Equal(2, host.AudioDevice!.CountStarted("theme1"));
        // Settings keep the level select's tune playing rather than starting it again.
        Assert.Equal(2, host.AudioDevice.CountStarted("theme2"));
    }

    [Fact]
    public void With_the_music_muted_a_new_scene_changes_tune_silently_and_unmuting_brings_it_in()
    {
        var host = GameHosts.Opened("chooselvl", GameHosts.StoreAt(8));
        var audio = host.World.FindLive<manageraudio>()!;
        audio.mutingmusic = true;
        host.Step();

        host.LoadScene("lvl7");
        host.Step(3);
        // Muting silences a tune without stopping it: theme9 is already playing, which is why one
        // frame after unmuting is enough to hear it.
        Assert.Equal(["theme9"], MusicPlaying(host));
        Assert.DoesNotContain("theme9", host.AudioDevice!.Audible);

        audio.mutingmusic = false;
        host.Step();
        Assert.Contains("theme9", host.AudioDevice.Audible);
    }

    [Fact]
    public void Every_shipped_scene_names_a_theme_or_none_and_every_scene_with_one_is_in_the_table()
    {
        var listed = Themes.Select(row => (string)row[0]).ToHashSet();
        foreach (var file in Directory.GetFiles(GameHosts.Content.Scenes, "*.yaml"))
        {
            var scene = Path.GetFileNameWithoutExtension(file);
            var host = GameHosts.Opened(scene, GameHosts.StoreAt(8), fallback: false);
            var themes = host.World.Objects.Select(o => o.GetComponent<scenetheme>()).OfType<scenetheme>().Select(t => t.theme).Where(t => t.Length > 0).Distinct().ToArray();
            Assert.All(themes, t => Assert.True(manageraudio.IsMusic(t), $"{scene}: scenetheme names '{t}', not a theme"));
            // Works in both directions: a scene file that names a theme needs a row, and a listed
            // scene must name one. The test above checks which tune it is.
            Assert.Equal(themes.Length > 0, listed.Contains(scene));
        }
    }

    [Fact]
    public void Stopallthemes_still_stops_a_scenes_tune()
    {
        var host = GameHosts.Opened("lvl1", GameHosts.StoreAt(8));
        host.Step(3);
        // Called after the tune has had three frames to start, so the empty result comes from the
        // stop and not from a tune that never began.
        host.World.FindLive<manageraudio>()!.stopallthemes();

        Assert.Empty(MusicPlaying(host));
    }
}
