using System.Diagnostics;
using TinyCarers.Desktop.Audio;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Audio.Mixing;
using TinyCarers.Engine.Diagnostics;

namespace TinyCarers.Bench;

/// <summary>
/// The mixer under the game's worst overlap: eight of its sounds looping at once, rendered in the
/// device's 1024-sample blocks. Figures: CPU time as a share of the audio's own length (the audio
/// thread must keep far ahead of the speakers), bytes a block allocates (none: the audio thread must
/// not feed the collector), how long a tune waits for its render after the scene plays it, and the
/// most samples the window's audio device holds while every effect sounds and every tune in turn
/// crossfades into the next (it must let go of the tunes no longer heard).
/// </summary>
public static class MixBench
{
    public const double CpuShareGoal = 0.01;

    /// <summary>A tune that comes up within this many milliseconds of its play is heard as starting with its scene.</summary>
    public const double ThemeWaitGoalMs = 200;

    private const int Block = 1024;
    private const int Seconds = 20;

    public static void Run(Report report)
    {
        var content = TinyCarers.Engine.Content.ContentFolder.Locate();
        var sounds = new RecipeSounds(content.Sounds);
        ThemeWaits(report, content);
        HeldWhilePlaying(report, content, sounds);

        var mixer = new Mixer();
        foreach (var name in new[] { "theme1", "water", "scaner", "heart", "cry", "radio", "timer", "22" })
        {
            mixer.Register(name, sounds.Get(name)!);
            mixer.Play(name, 0.9f, 1f, loop: true, mute: false);
        }

        var block = new float[Block];
        for (var i = 0; i < 50; i++) mixer.Render(block);
        var blocks = Seconds * mixer.SampleRate / Block;
        // The CPU clock's first reading binds its native call, which allocates: outside the blocks' count.
        var cpu = ThreadCpu.Seconds();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < blocks; i++) mixer.Render(block);
        var perBlock = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)blocks;
        var share = (ThreadCpu.Seconds() - cpu) / Seconds;

        report.Add("mix.cpu_share_8_voices", share, CpuShareGoal, decimals: 4);
        report.Add("mix.bytes_per_block", perBlock, 1, decimals: 1);
    }

    /// <summary>
    /// From a tune's play on the window's device to its voice in the mixer, every tune, the first as cold
    /// as the game's first scene (the recipes read, no tune rendered in this process before it). The worst counts.
    /// </summary>
    private static void ThemeWaits(Report report, TinyCarers.Engine.Content.ContentFolder content)
    {
        var clock = Stopwatch.StartNew();
        using var output = RaylibAudioOutput.Silent(_ => { }, () => clock.Elapsed.TotalSeconds);
        var renderer = SoundRendering.Start(() => Engine.Audio.Synthesis.SoundLibrary.LoadDirectory(content.Sounds), NullLog.Instance);
        // The game reads the recipes while its window opens, before the first scene asks for its tune.
        while (renderer.Busy) Thread.Sleep(1);
        var device = new EngineAudioDevice(output, renderer.Render);
        var waits = new List<(string Theme, double Ms)>();
        foreach (var theme in Themes(content))
        {
            var watch = Stopwatch.StartNew();
            var voice = device.Play(new AudioClip(theme, 1), 1f, 1f, loop: true, mute: false);
            while (output.VoiceCount == 0 && watch.Elapsed.TotalSeconds < 10)
            {
                Thread.Sleep(1);
                device.Update(0.001f);
            }
            waits.Add((theme, watch.Elapsed.TotalMilliseconds));
            // Fading out under the next, as at a scene change.
            device.Stop(voice);
        }
        var worst = waits.MaxBy(w => w.Ms);
        Report.Note($"mix: a tune's wait from its play to its voice: {waits[0].Theme} first (cold) {waits[0].Ms:0} ms; the others {string.Join(", ", waits.Skip(1).Select(w => $"{w.Theme} {w.Ms:0}"))} ms");
        report.Add("mix.theme_wait_worst_ms", worst.Ms, ThemeWaitGoalMs, decimals: 0);
    }

    /// <summary>
    /// The window's device on a clock of its own: every effect played once, then each tune played and,
    /// two seconds in, stopped as the next starts (a scene change's crossfade). The most it held at once,
    /// against every effect plus the two largest tunes; every sound rendered is noted beside.
    /// </summary>
    private static void HeldWhilePlaying(Report report, TinyCarers.Engine.Content.ContentFolder content, RecipeSounds sounds)
    {
        double now = 0;
        using var output = RaylibAudioOutput.Silent(_ => { }, () => now);
        var renderer = SoundRendering.Start(() => Engine.Audio.Synthesis.SoundLibrary.LoadDirectory(content.Sounds), NullLog.Instance);
        var device = new EngineAudioDevice(output, renderer.Render);
        void Run(double seconds)
        {
            // Each frame waits for what it asked to be rendered, so the clock runs as if renders took no time.
            for (var t = 0.0; t < seconds; t += 1 / 60.0)
            {
                while (device.WaitingCount > 0)
                {
                    Thread.Sleep(1);
                    device.Update(0);
                }
                now += 1 / 60.0;
                device.Update(1 / 60f);
            }
        }
        foreach (var name in sounds.Names.Where(n => !sounds.IsMusic(n)))
            device.Play(new AudioClip(name, 1), 1f, 1f, loop: false, mute: false);
        Run(0.1);
        int previous = -1;
        foreach (var theme in Themes(content))
        {
            if (previous >= 0) device.Stop(previous);
            previous = device.Play(new AudioClip(theme, 1), 1f, 1f, loop: true, mute: false);
            Run(2);
        }

        var effects = sounds.Names.Where(n => !sounds.IsMusic(n)).Sum(n => sounds.Get(n)!.Bytes);
        var themes = Themes(content).Select(t => sounds.Get(t)!.Bytes).OrderDescending().ToList();
        Report.Note($"mix: every sound rendered {(effects + themes.Sum()) / 1e6:0.0} MB (effects {effects / 1e6:0.0} MB, tunes {themes.Sum() / 1e6:0.0} MB); the device held at most {output.PeakHeldBytes / 1e6:0.0} MB, {output.HeldBytes / 1e6:0.0} MB at the end");
        report.Add("mix.sounds_mb", output.PeakHeldBytes / 1e6, (effects + themes[0] + themes[1]) / 1e6, decimals: 1);
    }

    private static IEnumerable<string> Themes(TinyCarers.Engine.Content.ContentFolder content) =>
        Enumerable.Range(1, 9).Select(i => $"theme{i}").Where(t => File.Exists(Path.Combine(content.Sounds, t + ".yaml")));
}
