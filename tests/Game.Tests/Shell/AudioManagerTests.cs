/*
 * Checks the audio manager against a headless audio device: which sounds the two switches mute,
 * what play and stope do with names, and what survives a scene load. Menu or a test's own scene
 * map puts a manager into a scene, and the load and a step prepare it. The switches are plain
 * fields, so a test changes one, steps the host and only then looks at the result. Most checks ask
 * the device what is playing, since a muted sound still counts as playing.
 */
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Tests.Shell;

public class AudioManagerTests
{
    /// <summary>
    /// All names sit in one manager, so each row is tried with its near misses, such as "Theme1"
    /// and "theme10", beside it.
    /// </summary>
    private static readonly string[] Table = { "theme1", "theme9", "Theme1", "theme0", "theme10", "music", "radio", "button", "cry", "water" };

    /// <summary>
    /// Returns the manager found after the first step, when its sources exist and can be played.
    /// </summary>
    private static (HeadlessHost Host, manageraudio Audio) Menu(params string[] names)
    {
        var host = ShellFixture.Host(new SceneSourceMap().Add("menu", w => w.AddRoot(ShellFixture.AudioManager(names))));
        host.LoadScene("menu");
        host.Step();
        return (host, host.World.FindLive<manageraudio>()!);
    }

    /// <summary>
    /// Asks the device about the voice instead of reading the source's own flag, so it shows what
    /// would be heard. The name must be in the table, or First throws.
    /// </summary>
    private static bool Muted(HeadlessHost host, manageraudio audio, string name) =>
        host.AudioDevice!.IsMuted(audio.sounds.First(s => s.name == name).source!.Voice);

    /// <summary>Only "theme1" … "theme9", spelled exactly, are music; "music" and "radio" are effects.</summary>
    [Theory]
    [InlineData("theme1", true, false, true)]
    [InlineData("theme1", false, true, false)]
    [InlineData("theme1", true, true, true)]
    [InlineData("theme9", true, false, true)]
    [InlineData("Theme1", true, false, false)]
    [InlineData("Theme1", false, true, true)]
    [InlineData("theme0", true, false, false)]
    [InlineData("theme10", true, false, false)]
    [InlineData("music", true, false, false)]
    [InlineData("music", false, true, true)]
    [InlineData("radio", true, false, false)]
    [InlineData("radio", false, true, true)]
    [InlineData("button", true, false, false)]
    [InlineData("button", false, true, true)]
    [InlineData("cry", false, false, false)]
    public void Switches_mute_music_and_effects_separately(string name, bool mutingmusic, bool mutingsound, bool muted)
    {
        var (host, audio) = Menu(Table);
        audio.play(name);
        audio.mutingmusic = mutingmusic;
        audio.mutingsound = mutingsound;
        // The switches take effect on the next frame, so without this step the device would still
        // have the old state.
        host.Step();
        Assert.Equal(muted, Muted(host, audio, name));
        // Muting silences a sound but does not stop it.
        Assert.Contains(name, host.AudioDevice!.Playing);
    }

    [Fact]
    public void A_muted_looping_sound_runs_on_and_is_heard_again_where_it_has_got_to()
    {
        var (host, audio) = Menu("theme1");
        audio.play("theme1");
        // Kept to show at the end that the same voice is still running and was not started afresh.
        var voice = audio.sounds[0].source!.Voice;
        host.Step(30);
        audio.mutingmusic = true;
        host.Step(60);
        Assert.True(Muted(host, audio, "theme1"));
        audio.mutingmusic = false;
        host.Step();
        Assert.False(Muted(host, audio, "theme1"));
        Assert.Equal(voice, audio.sounds[0].source!.Voice);
        // 30 frames before muting, 60 while muted and 1 after make 91, so the position moved on
        // during the silence.
        Assert.Equal(91 * HeadlessHost.FrameTime, host.AudioDevice!.PositionOf(voice), 3);
        Assert.Equal(1, host.AudioDevice.CountStarted("theme1"));
    }

    [Fact]
    public void An_entry_muted_in_the_table_is_heard_from_the_first_frame()
    {
        var host = ShellFixture.Host(new SceneSourceMap().Add("menu", w =>
            w.AddRoot(ShellFixture.AudioManager(new sound { name = "music", clip = new AudioClip("music", 5), mute = true }))));
        host.LoadScene("menu");
        var audio = host.World.FindLive<manageraudio>()!;
        // Straight after the load the source still carries the table's mute. The first step
        // replaces it with the state of the switches, which are both off here.
        Assert.True(audio.sounds[0].source!.Mute);
        host.Step();
        Assert.False(audio.sounds[0].source!.Mute);
    }

    [Fact]
    public void Unknown_names_change_nothing_and_a_shared_name_plays_its_first_entry()
    {
        var host = ShellFixture.Host(new SceneSourceMap().Add("menu", w => w.AddRoot(ShellFixture.AudioManager(
            new sound { name = "cry", clip = new AudioClip("cry-a", 1) },
            new sound { name = "cry", clip = new AudioClip("cry-b", 1) }))));
        host.LoadScene("menu");
        host.Step();
        var audio = host.World.FindLive<manageraudio>()!;
        audio.play("laugh");
        audio.stope("laugh");
        // Names are matched by exact case, so "Cry" is as unknown as "laugh", and the device sees
        // no event from any of the three calls.
        audio.play("Cry");
        Assert.Empty(host.AudioDevice!.Events);

        audio.play("cry");
        Assert.Equal(new[] { "cry-a" }, host.AudioDevice.Playing);
        audio.mutingsound = true;
        host.Step();
        // The switch reaches both entries, including the second one, which play by name never
        // picks.
        Assert.All(audio.sounds, s => Assert.True(s.source!.Mute));
        audio.stope("cry");
        Assert.Empty(host.AudioDevice.Playing);
    }

    [Fact]
    public void Stopallthemes_stops_every_theme_and_nothing_else()
    {
        var (host, audio) = Menu("theme1", "theme2", "theme9", "music");
        // Everything plays first, so "music" being left alone proves that the themes were picked
        // out by name.
        foreach (var s in audio.sounds) audio.play(s.name);
        audio.stopallthemes();
        Assert.Equal(new[] { "music" }, host.AudioDevice!.Playing);
    }

    [Fact]
    public void Loading_the_scene_again_leaves_one_audio_manager_with_its_switches()
    {
        var (host, first) = Menu("theme1", "button");
        first.mutingmusic = true;
        first.play("theme1");
        host.LoadScene("menu");
        // Right after the load the second manager is still present, either live or waiting to be
        // destroyed, so the two counts are added. The search must already give the first one.
        Assert.Equal(2, host.World.CountLive<manageraudio>() + host.World.Objects.Count(o => o.IsDestroyPending && o.GetComponent<manageraudio>() is not null));
        Assert.Same(first, host.World.FindLive<manageraudio>());
        // The step lets the pending destruction happen, leaving one manager.
        host.Step();
        Assert.Equal(1, host.World.CountLive<manageraudio>());
        Assert.Same(first, host.World.FindLive<manageraudio>());
        Assert.Same(first, first.instance);
        Assert.True(first.mutingmusic);
        Assert.False(first.mutingsound);
        // Changing scenes neither stops nor restarts a sound.
        Assert.Contains("theme1", host.AudioDevice!.Playing);
        Assert.Equal(1, host.AudioDevice.CountStarted("theme1"));
    }

    /// <summary>
    /// Loading "menu" again brings in a second manager, while "quiet" holds nothing, so the
    /// stopping cannot depend on a manager arriving with the new scene.
    /// </summary>
    [Theory]
    [InlineData("menu")]
    [InlineData("quiet")]
    public void A_scene_load_stops_the_loops_of_held_tools_but_not_the_music_or_clips(string next)
    {
        // The three entries separate the cases: a looping theme, a clip that plays once and a
        // looping effect. Only the last must stop. The clip lasts 2 seconds, far longer than the
        // few frames stepped, so it cannot end by itself.
        var host = ShellFixture.Host(new SceneSourceMap()
            .Add("menu", w => w.AddRoot(ShellFixture.AudioManager(
                new sound { name = "theme1", clip = new AudioClip("theme1", 30), loop = true },
                new sound { name = "cry", clip = new AudioClip("cry", 2) },
                new sound { name = "water", clip = new AudioClip("water", 1), loop = true })))
            .Add("quiet", _ => { }));
        host.LoadScene("menu");
        host.Step();
        var audio = host.World.FindLive<manageraudio>()!;
        foreach (var s in audio.sounds) audio.play(s.name);
        host.Step();

        host.LoadScene(next);
        host.Step();

        // Sorted, because the order in which the device lists its sounds does not matter here.
        Assert.Equal(new[] { "cry", "theme1" }, host.AudioDevice!.Playing.Order());
    }

    [Fact]
    public void Without_an_audio_manager_only_the_sound_is_skipped_and_noted_once()
    {
        // The scene holds only a component to call from, so both calls below find no manager. They
        // must not throw, and together they leave one log line.
        var host = ShellFixture.Host(new SceneSourceMap().Add("lvl", w => w.AddRoot(new GameObject("probe").Also(o => o.AddComponent(new managaermenu())))));
        host.LoadScene("lvl");
        var probe = host.World.FindLive<managaermenu>()!;
        SoundCalls.Play(probe, "button");
        SoundCalls.Stop(probe, "button");
        Assert.Single(host.Log!.Lines, l => l.Contains("no live audio manager"));
    }
}

internal static class ObjectExtensions
{
    /// <summary>
    /// Runs the action on the object and returns that same object, so a scene lambda can create and
    /// fill an object within one expression.
    /// </summary>
    public static GameObject Also(this GameObject o, Action<GameObject> act)
    {
        act(o);
        return o;
    }
}
