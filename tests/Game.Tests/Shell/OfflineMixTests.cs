/*
 * Plays whole levels with an OfflineMix in place of a sound device and measures the samples that
 * come out. Play starts at the menu, lets SolutionPlay solve the level, and returns the mix
 * together with the mixer's events, whose sample numbers index into that mix. The tests use the
 * events to find the moments worth measuring, such as a stop, a mute or the radio. Steps holds the
 * loudness measures. To hear one sound group alone, a test plays the level with the other group's
 * gain at 0.
 */
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Audio.Mixing;
using TinyCarers.Engine.Audio.Synthesis;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.Shell;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Shell;

/// <summary>
/// A level's solution played from the menu with its sound going through the window's mixer into a buffer:
/// what a child would hear, listened to sample by sample.
/// </summary>
public class OfflineMixTests
{
    private const int Rate = Mixer.DefaultRate;
    /// <summary>
    /// Built on first use and then shared, so the sounds are not set up again for each level
    /// played.
    /// </summary>
    private static readonly Lazy<RecipeSounds> Sounds = new(() => new RecipeSounds(GameHosts.Content.Sounds));

    /// <summary>Each level with the progress that opens it.</summary>
    public static readonly TheoryData<string, int> Levels = new()
    {
        { "lvl1", 0 }, { "lvl2", 1 }, { "lvl3", 2 }, { "lvl4", 3 }, { "lvl5", 4 }, { "lvl6g3", 5 }, { "lvl7", 6 },
    };

    private sealed record Played(float[] Mix, IReadOnlyList<MixEvent> Events);

    private static Played Play(string level, int progress, Action<Mixer>? setup = null, bool switchMutes = false)
    {
        var mix = new List<float>();
        var mixer = new Mixer();
        // Runs before the device takes the mixer, so a silenced group is silent from the first
        // sample.
        setup?.Invoke(mixer);
        var device = new OfflineMix(mixer, Sounds.Value.Get, samples => mix.AddRange(samples));
        var log = new MemoryLog();
        var host = new HeadlessHost(new GameWorldBuilder(log)
            .Content(ShippedGame.Load(GameHosts.Content, log))
            .Audio(device)
            .Store(GameHosts.StoreAt(progress))
            .Build());
        host.LoadScene("menu");
        host.Step(60);
        var moves = 0;
        // Acts after every third move and switches in turn: move 3 flips the sound, 6 the music, 9
        // the sound again, 12 the music again. Without switchMutes the test short-circuits and
        // moves is not even counted.
        SolutionPlay.Runner(host, level, done: (_, _) =>
        {
            // A grown-up flicking the switches now and then while the child plays.
            if (!switchMutes || ++moves % 3 != 0) return;
            var audio = host.World.FindLive<manageraudio>()!;
            if (moves % 2 == 0) audio.mutingmusic = !audio.mutingmusic;
            else audio.mutingsound = !audio.mutingsound;
        }).RunExplained(host);
        host.Wait(4);   // the curtain, back at the level select and its tune
        return new Played(mix.ToArray(), device.Events);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_stop_restart_and_mute_of_a_played_level_is_a_fade_and_the_sum_stays_under_full_scale(string level, int progress)
    {
        var played = Play(level, progress, switchMutes: true);

        var moments = played.Events.Where(e => e.Kind is "stop" or "mute" or "unmute").ToList();
        // Without this, a level that produced no such events would pass with nothing measured.
        Assert.NotEmpty(moments);
        var clicks = moments
            .Select(e => (e, Ratio: ClickMeasure.StepRatio(played.Mix, e.Sample, Rate)))
            // A few times at most; a cut is ten to fifty. Noise (running water) alone reaches about five.
            .Where(m => m.Ratio >= 6)
            .Select(m => $"{m.e.Kind} {m.e.Clip} at {m.e.Sample / (double)Rate:0.00} s: {m.Ratio:0.0}x");
        Assert.Empty(clicks);
        // Stays a little inside ±1, so a sum that the mixer had clipped to full scale would fail.
        Assert.All(played.Mix, sample => Assert.InRange(sample, -0.9995f, 0.9995f));
    }

    [Fact]
    public void In_play_the_music_sits_eight_to_twelve_db_under_the_effects()
    {
        // The same solution is played twice, once per group, because the two cannot be told apart
        // in a finished mix.
        var music = Play("lvl4", 3, m => m.SetGroupGain(SoundGroup.Effects, 0));
        var effects = Play("lvl4", 3, m => m.SetGroupGain(SoundGroup.Music, 0));

        // The music as it runs along; the effects when they sound (their loudest windows).
        double musicLevel = Steps.Percentile(Steps.ShortTerm(music.Mix, Rate).Where(l => l > -60), 0.5);
        // Takes the 90th percentile where the music takes the median, since effects are short and
        // their quiet windows would pull the level down. Windows at or below -60 count as silence
        // and are left out.
        double effectsLevel = Steps.Percentile(Steps.ShortTerm(effects.Mix, Rate).Where(l => l > -60), 0.9);
        Assert.InRange(effectsLevel - musicLevel, 8, 12);
    }

    [Fact]
    public void The_music_ducks_under_the_radio_and_comes_back_after_it()
    {
        var music = Play("lvl2", 1, m => m.SetGroupGain(SoundGroup.Effects, 0));
        var radio = music.Events.First(e => e is { Kind: "play", Clip: "radio" });
        var stop = music.Events.FirstOrDefault(e => e is { Kind: "stop", Clip: "radio" } && e.Sample > radio.Sample);
        // A radio that is never stopped plays to its end, so the end is worked out from the clip's
        // length.
        long end = stop == default ? radio.Sample + (long)(Sounds.Value.Get("radio")!.Seconds * Rate) : stop.Sample;

        double before = Steps.Level(music.Mix, radio.Sample - 2 * Rate, radio.Sample);
        // Skips the first half second, in which the music is still fading down. For a radio from
        // 10 s to 14 s the three spans are 8 to 10, 10.5 to 14 and 15 to 17 s.
        double under = Steps.Level(music.Mix, radio.Sample + Rate / 2, end);
        double after = Steps.Level(music.Mix, end + Rate, end + 3 * Rate);
        // The music must drop by 7 to 13 dB, and afterwards come back to within 3 dB of where it
        // was.
        Assert.InRange(before - under, 7, 13);
        Assert.InRange(before - after, -3, 3);
    }

    /// <summary>Measurements of a mix.</summary>
    private static class Steps
    {

        /// <summary>Short-term loudness (400 ms windows) every 100 ms.</summary>
        public static List<double> ShortTerm(float[] mix, int rate)
        {
            var weighted = ShortTermLoudness.Weighted(mix, rate, circular: false);
            int window = (int)(ShortTermLoudness.WindowSeconds * rate), hop = rate / 10;
            var levels = new List<double>();
            // Only full windows count. A mix shorter than one window gives an empty list, which
            // Percentile then reports as a failure.
            for (int start = 0; start + window <= weighted.Length; start += hop)
            {
                double sum = 0;
                for (int i = start; i < start + window; i++) sum += weighted[i] * weighted[i];
                levels.Add(ShortTermLoudness.Lufs(sum / window));
            }
            return levels;
        }

        public static double Percentile(IEnumerable<double> values, double fraction)
        {
            var sorted = values.Order().ToArray();
            Assert.NotEmpty(sorted);
            // The index is cut down to a whole number and held at the last element: of ten values,
            // 0.5 takes index 5, 0.9 takes index 9, and 1.0 would be 10 but is held at 9.
            return sorted[(int)Math.Min(sorted.Length - 1, fraction * sorted.Length)];
        }

        /// <summary>Level in dB (RMS) between two samples.</summary>
        public static double Level(float[] mix, long from, long to)
        {
            // Cuts the span to the mix, so one that reaches past either end is measured over the
            // part that exists.
            long start = Math.Max(0, from), end = Math.Min(mix.Length, to);
            double sum = 0;
            for (long i = start; i < end; i++) sum += mix[i] * mix[i];
            // The floor keeps the logarithm finite: silence gives 10 · log10(1e-12) = -120 dB. An
            // empty span divides by 1 and gives the same.
            return 10 * Math.Log10(Math.Max(1e-12, sum / Math.Max(1, end - start)));
        }
    }
}
