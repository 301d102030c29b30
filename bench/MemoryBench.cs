using System.Diagnostics;
using System.Globalization;
using TinyCarers.Engine.Rendering;

namespace TinyCarers.Bench;

/// <summary>
/// Peak memory (the kernel's high-water mark of resident memory) of the game as players run it, on the
/// main menu and on the heaviest level (the one whose first screen shows the most texture bytes), against
/// the bare raylib program holding the same window for as long. Goal: at most 1.5 times the bare
/// window's peak plus the textures on screen. Noted beside: the bytes every texture and every decoded
/// sound would take, which are what a game that keeps everything holds, and the bytes of sound samples
/// the game itself says it held at most in each run (its audio device counts them).
/// </summary>
public static class MemoryBench
{
    public const double BareFactor = 1.5;
    public const int HoldFrames = 240;
    public const int Rounds = 2;
    private const float PixelsPerUnit = WindowRig.Height / 10f;

    public static void Run(Report report)
    {
        // Judged: the build players run; the development build is noted beside it (and judged when there is no published one).
        var dev = new StartupBench.Build("development", Path.Combine(AppContext.BaseDirectory, "tiny-carers"));
        var judged = StartupBench.Published.Shipped ?? dev;
        var game = judged.Program;
        var bench = Path.Combine(AppContext.BaseDirectory, "bench");
        var rig = new HeadlessRig();
        var levels = PointerScripts.LevelSolutions(rig.Session.Content).Select(s => s.Level).ToList();
        var onScreen = levels.Append("menu").ToDictionary(s => s, s => OnScreenBytes(rig, s));
        var heaviest = levels.MaxBy(l => onScreen[l])!;
        var allTextures = rig.Session.Sprites.All.Where(s => !s.IsMissing).Sum(Bytes);
        var sounds = new Engine.Audio.Mixing.RecipeSounds(rig.Session.Content.Sounds);
        var soundBytes = sounds.Names.Sum(n => (long)(sounds.Get(n)?.Samples.Length ?? 0) * sizeof(short));
        Report.Note($"memory: textures on screen {Mb(onScreen["menu"]):0.0} MB on the menu, {Mb(onScreen[heaviest]):0.0} MB on {heaviest} (the heaviest); every texture {Mb(allTextures):0.0} MB; every sound decoded {Mb(soundBytes):0.0} MB");

        var cache = Scratch.Folder("memory-cache");
        var runs = new Dictionary<string, List<double>> { ["bare"] = new(), ["menu"] = new(), [heaviest] = new() };
        var held = new Dictionary<string, List<double>> { ["menu"] = new(), [heaviest] = new() };
        // Unmeasured first: a first start draws every sprite into the raster cache beside the game, which a
        // family's every later start does not; the figures are the everyday (warm) start, the first one noted.
        var coldPeak = PeakMb(game, GameArgs("menu"), Scratch.Fresh("memory-cache"), out _);
        Report.Note($"memory menu, {judged.Label}, first start (empty raster cache, every sprite drawn beside the game): peak {coldPeak:0} MB");
        PeakMb(game, GameArgs("menu"), cache, out _);
        for (var round = 0; round < Rounds; round++)
        {
            runs["bare"].Add(PeakMb(bench, new[] { BareWindow.Command, HoldFrames.ToString(CultureInfo.InvariantCulture) }, cache, out _));
            foreach (var scene in new[] { "menu", heaviest })
            {
                runs[scene].Add(PeakMb(game, GameArgs(scene), cache, out var heldBytes));
                if (heldBytes >= 0) held[scene].Add(Mb(heldBytes));
            }
        }
        var bare = Stats.Median(runs["bare"]);
        foreach (var scene in new[] { "menu", heaviest })
        {
            var goal = BareFactor * bare + Mb(onScreen[scene]);
            Report.Note($"memory {scene}, {judged.Label}: peak {Stats.Median(runs[scene]):0} MB against the bare window's {bare:0} MB; may be {BareFactor} x {bare:0} + {Mb(onScreen[scene]):0.0}");
            Report.Note(held[scene].Count == 0 ? $"memory {scene}: the game did not say how much sound it held"
                : $"memory {scene}: sound samples alive at most {held[scene].Max():0.0} MB (rendered and not yet collected; a render's own float buffer, outside the heap and twice a tune's samples while it renders, not counted)");
            report.Add($"memory.{scene}.peak_mb", Stats.Median(runs[scene]), goal, decimals: 0);
        }
        // The builds not judged, on the menu and the heaviest level, beside the figures above.
        foreach (var build in new[] { dev, StartupBench.Published.Other }.OfType<StartupBench.Build>().Where(b => b != judged))
            foreach (var scene in new[] { "menu", heaviest })
            {
                var peaks = Enumerable.Range(0, Rounds).Select(_ => PeakMb(build.Program, GameArgs(scene), cache, out long _)).ToList();
                Report.Note($"memory {scene}, {build.Label} (not judged: not what players run): peak {Stats.Median(peaks):0} MB");
            }
    }

    /// <summary>Texture bytes the scene's first second of frames draws, as rasterised for the bench's window.</summary>
    private static long OnScreenBytes(HeadlessRig rig, string scene)
    {
        rig.World.Scenes.LoadNow(scene);
        var items = new List<DrawItem>();
        var shown = new HashSet<Sprite>();
        for (var i = 0; i < 60; i++)
        {
            rig.Frame();
            DrawList.Collect(rig.World, items);
            foreach (var item in items)
                if (item.Sprite is { IsMissing: false } s) shown.Add(s);
        }
        return shown.Sum(Bytes);
    }

    private static long Bytes(Sprite s) => (long)MathF.Ceiling(s.Width * PixelsPerUnit) * (long)MathF.Ceiling(s.Height * PixelsPerUnit) * 4;

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    /// <summary>The game as players run it on one scene, in a data folder of its own, held as long as the bare window.</summary>
    private static string[] GameArgs(string scene) =>
        ["--window", $"{WindowRig.Width}x{WindowRig.Height}", "--data-dir", Scratch.Fresh("memory-data"), "--scene", scene, "--frames", HoldFrames.ToString(CultureInfo.InvariantCulture)];

    /// <summary>
    /// Runs a program to its end and returns its peak resident memory in MiB, read from /proc as it runs;
    /// <paramref name="soundBytes"/> is what the game said it held of sound samples at most (-1: not said).
    /// </summary>
    private static double PeakMb(string program, string[] args, string cacheHome, out long soundBytes)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["XDG_CACHE_HOME"] = cacheHome;
        info.Environment[Desktop.Audio.RaylibAudioOutput.HeldVariable] = "1";
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"memory: cannot start {program}");
        long said = -1;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) =>
        {
            const string Held = "audio: held at most ";
            if (e.Data is { } line && line.StartsWith(Held, StringComparison.Ordinal)
                && long.TryParse(line.AsSpan(Held.Length, line.IndexOf(' ', Held.Length) - Held.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var bytes))
                Interlocked.Exchange(ref said, bytes);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        long peakKb = 0;
        var status = $"/proc/{process.Id}/status";
        while (!process.HasExited)
        {
            try
            {
                foreach (var line in File.ReadLines(status))
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        peakKb = Math.Max(peakKb, long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture));
            }
            catch (IOException) { }
            Thread.Sleep(10);
        }
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"memory: {Path.GetFileName(program)} ended with code {process.ExitCode}");
        soundBytes = Interlocked.Read(ref said);
        return peakKb / 1024.0;
    }
}
