/*
 * Checks how the volume sliders and mute buttons of the settings scene act on the audio sources,
 * and what outlives a scene change or a restart. The table-driven test plays a small script of
 * steps against one store, then compares the mute and volume of one theme and one effect. The
 * slider test looks at a single drag, to separate what changes during it from what is saved on
 * release. Point turns a slider value into the world position both of them press.
 */
using System.Numerics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.Shell;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Shell;

public class VolumeTests
{
    // The shipped table gives "theme1" 1.0 and "button" 0.9 of their sources' volume.
    private const float Theme = 1.0f, Click = 0.9f;

    private static HeadlessHost Open(ISettingsStore store, string scene = "settings")
    {
        var host = GameHosts.Shipped(store);
        host.LoadScene(scene);
        host.Step();
        return host;
    }

    /// <summary>
    /// Mute and volume are read separately because they are independent: muting leaves the volume
    /// as it was, and volume 0 does not set the mute.
    /// </summary>
    private static (bool Mute, float Volume) Source(HeadlessHost host, string name)
    {
        var source = host.World.FindLive<manageraudio>()!.sounds.First(s => s.name == name).source!;
        return (source.Mute, source.Volume);
    }

    // Each step: "music N" / "effects N" (the slider set to N %), "mute music", "mute effects",
    // "scene NAME" (a scene change), "restart" (a new game over the same store).
    [Theory]
    [InlineData("mute on with the volume at 50 %", "music 50; mute music", true, Theme * 0.5f, false, Click)]
    [InlineData("volume 0 with the mute off", "effects 0", false, Theme, false, 0f)]
    [InlineData("both groups apart", "music 20; effects 80", false, Theme * 0.2f, false, Click * 0.8f)]
    [InlineData("a scene change keeps volumes and mutes", "music 50; mute effects; scene menu; scene chooselvl", false, Theme * 0.5f, true, Click)]
    [InlineData("a restart keeps the volumes and clears the mutes", "music 50; effects 30; mute music; mute effects; restart", false, Theme * 0.5f, false, Click * 0.3f)]
    public void Volumes_and_mutes_together(string scenario, string steps, bool musicMuted, float musicVolume, bool effectsMuted, float effectsVolume)
    {
        // Kept outside the host so that "restart" can open a new game over the same saved values.
        // Volumes come back from it, mutes do not.
        var store = new MemorySettingsStore();
        var host = Open(store);
        foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                // The percentage becomes a fraction and scales the table volume: "effects 80"
                // slides to 0.8, and the button source should end at 0.9 * 0.8 = 0.72.
                case "music" or "effects": Slide(host, words[0] == "music" ? "soundpage/musicvolume" : "soundpage/soundvolume", int.Parse(words[1]) / 100f); break;
                case "mute": host.Tap(words[1] == "music" ? "soundpage/music" : "soundpage/sound"); break;
                case "scene": host.LoadScene(words[1]); host.Step(); break;
                case "restart": host = Open(store, "menu"); break;
                default: throw new ArgumentException(step);
            }
        }
        host.Step();
        var theme = Source(host, "theme1");
        var click = Source(host, "button");
        Assert.True(musicMuted == theme.Mute, scenario);
        Assert.True(effectsMuted == click.Mute, scenario);
        Assert.Equal(musicVolume, theme.Volume, 3);
        Assert.Equal(effectsVolume, click.Volume, 3);
    }

    /// <summary>Presses the slider's track at the point for <paramref name="value"/>, drags a little there and lets go.</summary>
    private static void Slide(HeadlessHost host, string path, float value)
    {
        var slider = host.Object(path).GetComponent<volumeslider>()!;
        var at = Point(slider, value);
        // The press lands in the middle of the track, and the drag then carries the value to its
        // target.
        host.PressAt(Point(slider, 0.5f));
        host.DragTo(at, 10);
        host.ReleaseNow();
        Assert.Equal(value, slider.Value, 3);
    }

    /// <summary>
    /// The track is centred on the slider's origin, so 0.5 maps to x = 0 and 0.25 to a quarter of
    /// the length left of it. TransformPoint then applies the slider's place in the scene.
    /// </summary>
    private static Vector2 Point(volumeslider slider, float value)
    {
        var p = slider.Transform.TransformPoint(new Vector3((value - 0.5f) * slider.length, 0, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// During the drag the manager's volume and the knob already follow while the store has no key
    /// yet; the release writes it as a whole percentage.
    /// </summary>
    [Fact]
    public void A_slider_follows_the_finger_at_once_and_keeps_the_value_only_on_release()
    {
        var store = new MemorySettingsStore();
        var host = Open(store);
        var slider = host.Object("soundpage/musicvolume").GetComponent<volumeslider>()!;
        var knob = host.Object("soundpage/musicvolume/knob");
        host.PressAt(Point(slider, 1f));
        host.DragTo(Point(slider, 0.25f), 10);
        Assert.Equal(0.25f, host.World.FindLive<manageraudio>()!.musicvolume, 3);
        Assert.Equal(-0.25f * slider.length, knob.Transform.LocalPosition.X, 3);
        Assert.False(store.HasKey(AudioVolumes.MusicKey));

        // Past the ends the value stays in 0 to 100 %.
        host.DragTo(Point(slider, -0.5f), 5);
        host.ReleaseNow();
        // The default of -1 tells a saved 0 from a key that was never written.
        Assert.Equal(0, store.GetInt(AudioVolumes.MusicKey, -1));
        Assert.False(host.Object("soundpage/musicvolume/fill").ActiveSelf);
        Assert.Equal(2, host.AudioDevice!.CountStarted("button"));
    }
}
