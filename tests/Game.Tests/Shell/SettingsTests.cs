/*
 * Checks the sound and music switches in a settings scene built by hand. Host wires two toggles
 * and a leave button to one managersound, which changes the button pictures and the muting flags
 * on manageraudio. The tests tap the buttons, then compare the pictures with the four sprites
 * below and the flags with what the audio device lets through.
 */
using System.Numerics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Tests.Shell;

public class SettingsTests
{
    /// <summary>
    /// The on and off pictures differ in size, 1.5 against 1.4, so a test can tell whether the
    /// image was resized along with the sprite.
    /// </summary>
    private static readonly Sprite SoundOn = ShellFixture.Square("sound_on", 1.5f);
    private static readonly Sprite SoundOff = ShellFixture.Square("sound_off", 1.4f);
    private static readonly Sprite MusicOn = ShellFixture.Square("music_on", 1.5f);
    private static readonly Sprite MusicOff = ShellFixture.Square("music_off", 1.4f);

    private static HeadlessHost Host()
    {
        var scenes = new SceneSourceMap()
            .Add("settings", w =>
            {
                // Of these four sounds only theme1 is silenced by the music switch; "music" and
                // "radio" are effects despite their names, which the music test relies on.
                w.AddRoot(ShellFixture.AudioManager("button", "theme1", "music", "radio"));
                var manager = new GameObject("manager");
                // Each button reaches its handler by method name on the manager object; nameof
                // keeps that in step when a method is renamed.
                var sound = ShellFixture.Button("soundtoggle", new Vector2(-2, 0), manager, nameof(managersound.buttonsound));
                var music = ShellFixture.Button("musictoggle", new Vector2(2, 0), manager, nameof(managersound.buttonmusic));
                manager.AddComponent(new managersound
                {
                    soundbutton = sound.GetComponent<UIImage>(), musicbutton = music.GetComponent<UIImage>(),
                    soundon = SoundOn, soundoff = SoundOff, musicon = MusicOn, musicoff = MusicOff,
                });
                w.AddRoot(manager);
                w.AddRoot(sound);
                w.AddRoot(music);
                w.AddRoot(ShellFixture.Button("leave", new Vector2(-7, 4), manager, nameof(managersound.menubutton)));
                w.AddRoot(ShellFixture.Transition());
            })
            .EmptyScene("chooselvl")
            .EmptyScene("menu");
        var host = ShellFixture.Host(scenes);
        host.LoadScene("settings");
        host.Step();
        return host;
    }

    private static UIImage Image(HeadlessHost host, string name) => host.Object(name).GetComponent<UIImage>()!;

    [Fact]
    public void Opening_after_the_music_was_switched_off_shows_music_off_and_sound_on()
    {
        var host = Host();
        // The flag is set directly and the scene loaded again, so the fresh buttons have to take
        // their pictures from the audio manager's state and not start out as on.
        host.World.FindLive<manageraudio>()!.mutingmusic = true;
        host.LoadScene("settings");
        host.Step();
        Assert.Same(MusicOff, Image(host, "musictoggle").Sprite);
        Assert.Same(SoundOn, Image(host, "soundtoggle").Sprite);
        Assert.Equal(new Vector2(1.4f), Image(host, "musictoggle").Size);
    }

    [Fact]
    public void The_sound_toggle_silences_its_own_click_from_the_next_frame_and_hears_it_when_on_again()
    {
        var host = Host();
        var audio = host.World.FindLive<manageraudio>()!;
        var click = audio.sounds.First(s => s.name == "button").source!;
        // No held frames, so the click is examined right after the tap, while it is still playing.
        host.Tap(host.PositionOf("soundtoggle"), holdFrames: 0);
        Assert.True(audio.mutingsound);
        Assert.Same(SoundOff, Image(host, "soundtoggle").Sprite);
        Assert.Equal(new Vector2(1.4f), Image(host, "soundtoggle").Size);
        // The click does start, but the same tap has muted it: playing and muted together tell
        // this apart from a click that was never played.
        Assert.True(click.IsPlaying);
        Assert.True(click.Mute);

        host.Tap(host.PositionOf("soundtoggle"), holdFrames: 0);
        Assert.False(audio.mutingsound);
        Assert.Same(SoundOn, Image(host, "soundtoggle").Sprite);
        Assert.True(click.IsPlaying);
        Assert.False(click.Mute);
    }

    [Fact]
    public void The_music_toggle_leaves_the_effects_audible()
    {
        var host = Host();
        var audio = host.World.FindLive<manageraudio>()!;
        // Starts all the sounds first, so that one missing from the audible list was muted and not
        // simply idle.
        foreach (var s in audio.sounds) audio.play(s.name);
        host.Tap("musictoggle");
        Assert.True(audio.mutingmusic);
        Assert.Same(MusicOff, Image(host, "musictoggle").Sprite);
        // The tap starts the button sound again, so repeats are removed, and sorting makes the
        // order of playing irrelevant.
        Assert.Equal(new[] { "button", "music", "radio" }, host.AudioDevice!.Audible.Distinct().Order());
        host.Tap("musictoggle");
        Assert.Contains("theme1", host.AudioDevice.Audible);
    }

    [Fact]
    public void Leaving_goes_to_the_level_select()
    {
        var host = Host();
        // The handler is called menubutton, yet it leads to the level select. The menu scene is
        // registered as well, so going there by mistake would fail the check on the scene's name.
        host.Tap("leave");
        Assert.True(host.StepUntil(() => host.World.Scenes.Current == "chooselvl", 60));
    }
}
