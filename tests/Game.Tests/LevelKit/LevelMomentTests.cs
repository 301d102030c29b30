using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Levels.Lvl6;
using TinyCarers.Game.Levels.Lvl7;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>
/// Single moments of the shipped levels that a child sees or hears and that a whole play-through passes
/// over: the depth a dropped tool is drawn at, a sound hushed at its moment, a sign, a delay.
/// </summary>
public class LevelMomentTests
{
    [Theory]
    // Levels 2 and 3 put a dropped tool back at its old depth; level 6g3 leaves it above the art.
    [InlineData("lvl2", "put the thermometer", "tools/thermometer", "targets/mouth_thermometer", true)]
    [InlineData("lvl3", "bring her the porridge", "tools/bowl", "targets/mouth", true)]
    [InlineData("lvl6g3", "give the babies the bottle", "tools/bottle", "targets/feed", false)]
    public void A_dropped_tool_is_drawn_at_the_depth_its_level_gives_it(string scene, string move, string tool, string target, bool restored)
    {
        var host = LevelCatalogue.Named(scene).Open();
        host.PlayBefore(scene, move, untilItCanStart: true);
        var renderer = host.Object(tool).GetComponent<SpriteRenderer>()!;
        var before = renderer.SortingOrder;

        host.PressAt(host.PositionOf(tool));
        host.DragTo(host.PositionOf(target), 30);

        Assert.True(host.Object(tool).GetComponent<Draggable>()!.isrightplace);
        Assert.Equal(restored ? before : Draggable.CarriedSortingOrder, renderer.SortingOrder);
        Assert.NotEqual(Draggable.CarriedSortingOrder, before);
    }

    /// <summary>Moments at which a sound still going must be hushed (every clip is made long, so only a stop ends it).</summary>
    public enum Moment { TheWin, TheBabyCalms }

    [Theory]
    [InlineData("lvl7", "22", Moment.TheWin)]
    [InlineData("lvl6g3", "laugh", Moment.TheWin)]
    [InlineData("lvl6", "18", Moment.TheBabyCalms)]
    public void A_sound_is_hushed_at_its_moment(string scene, string sound, Moment moment)
    {
        var host = LevelCatalogue.Named(scene).Open();
        foreach (var s in host.World.FindLive<manageraudio>()!.sounds)
            if (!s.loop) s.source!.Clip = new AudioClip(s.name, 600f);
        var audio = host.AudioDevice!;
        var seen = false;
        foreach (var _ in new LevelWatch(host, scene).Play(SolutionPlay.Runner(host, scene)))
        {
            if (seen || audio.CountStarted(sound) == 0 || !Reached(host, moment)) continue;
            seen = true;
            Assert.DoesNotContain(sound, audio.Playing);
        }
        Assert.True(seen, $"{scene}: never saw {moment} after \"{sound}\"");
    }

    private static bool Reached(HeadlessHost host, Moment moment) => moment switch
    {
        Moment.TheWin => host.World.FindLive<LevelManager>() is { } m && (m.iswin || !m.Enabled),
        _ => !host.World.FindLive<managerlvl6>()!.baby!.GetComponent<Animator>()!.GetBool("cray"),
    };

    [Fact]
    public void Level_7_s_sleep_sign_shows_as_the_baby_falls_asleep_and_stays_till_the_curtain()
    {
        var host = LevelCatalogue.Named("lvl7").Open();
        var zzz = host.World.FindLive<managerlvl7>()!.zzz!;
        var asleep = false;
        foreach (var _ in new LevelWatch(host, "lvl7").Play(SolutionPlay.Runner(host, "lvl7")))
        {
            if (host.World.Scenes.Current != "lvl7") break;
            asleep |= host.AudioDevice!.CountStarted("22") > 0;
            Assert.Equal(asleep, zzz.ActiveInHierarchy);
        }
        Assert.True(asleep);
    }

    [Fact]
    public void Level_3_s_balloons_come_a_second_after_the_soother_is_given()
    {
        var host = LevelCatalogue.Named("lvl3").Open();
        host.PlayBefore("lvl3", "give him the soother", untilItCanStart: true);
        host.PressAt(host.PositionOf("targets/baby/soother"));
        host.ReleaseNow();
        host.Wait(0.9f);
        Assert.False(host.Active("balloons"));
        host.Wait(0.15f);
        Assert.True(host.Active("balloons"));
    }
}
