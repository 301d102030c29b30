using TinyCarers.Engine.Rendering;
using System.Diagnostics;
using System.Globalization;
using TinyCarers.Desktop.Assets;
using TinyCarers.Desktop.Hosting;

namespace TinyCarers.Bench;

/// <summary>
/// Process start to the first frame that takes input, for the game warm (its raster cache filled), the
/// game cold (an empty cache, so every sprite is rasterised) and the bare raylib program that only opens
/// the same window, run in turn several times. The game is measured twice: the development build
/// (bin/Release, what the tests run) and the build players get (published, compiled ahead of time). The
/// clock is the bench's: from starting the process to reading its marker line. Every run shares one GL
/// shader cache, so only the raster cache differs.
/// </summary>
public static class StartupBench
{
    public const double WarmGoal = 1.2;
    public const double ColdGoalBeforeRaster = 1.5;
    public const int Rounds = 5;

    private enum Kind { Bare, Warm, Cold, PublishedWarm, PublishedCold }

    public static void Run(Report report)
    {
        // Both through their own executables (not "dotnet x.dll"), so both start the same way.
        var game = Path.Combine(AppContext.BaseDirectory, "tiny-carers");
        var bench = Path.Combine(AppContext.BaseDirectory, "bench");
        var published = Publish();
        var warmCache = Scratch.Folder("startup-cache-warm");
        var shaderCache = Scratch.Folder("startup-mesa");
        var kinds = published is null ? new[] { Kind.Bare, Kind.Warm, Kind.Cold } : Enum.GetValues<Kind>();
        var times = kinds.ToDictionary(k => k, _ => new List<double>());
        var exits = kinds.ToDictionary(k => k, _ => new List<double>());

        (double Marker, double Exit) Start(Kind kind)
        {
            var cold = kind is Kind.Cold or Kind.PublishedCold;
            var cache = cold ? Scratch.Fresh("startup-cache-cold") : warmCache;
            var program = kind is Kind.PublishedWarm or Kind.PublishedCold ? published! : game;
            return kind == Kind.Bare
                ? TimeToMarker(bench, new[] { BareWindow.Command }, cache, shaderCache)
                : TimeToMarker(program, new[] { "--window", $"{WindowRig.Width}x{WindowRig.Height}", "--data-dir", Scratch.Fresh("startup-data"), "--time-to-input" }, cache, shaderCache);
        }

        // Unmeasured: fills the warm cache and the shader cache, and brings the programs into the file cache.
        foreach (var kind in kinds.Where(k => k is not (Kind.Cold or Kind.PublishedCold))) Start(kind);
        for (var round = 0; round < Rounds; round++)
        {
            // Turn the order each round, so no kind always follows the same one.
            for (var i = 0; i < kinds.Length; i++)
            {
                var kind = kinds[(i + round) % kinds.Length];
                var (marker, exit) = Start(kind);
                times[kind].Add(marker);
                exits[kind].Add(exit);
            }
        }

        var bare = Stats.Median(times[Kind.Bare]);
        var bareExit = Stats.Median(exits[Kind.Bare]);
        var raster = RasterMs(bench, shaderCache);
        var coldGoal = ColdGoalBeforeRaster + raster / bare;
        Report.Note($"startup: the first screen's sprites rasterise in {raster:0} ms in a fresh process, so cold may be {ColdGoalBeforeRaster} + {raster:0} / {bare:0} = {coldGoal:0.00}");
        void Figures(string name, Kind warm, Kind cold)
        {
            Report.Note($"startup{name}: bare {bare:0} ms to the first frame, {bareExit:0} ms to exit; warm {Stats.Median(times[warm]):0} / {Stats.Median(exits[warm]):0} ms; cold {Stats.Median(times[cold]):0} / {Stats.Median(exits[cold]):0} ms (medians of {Rounds})");
            report.Add($"startup{name}.cold_ratio", Stats.Median(times[cold]) / bare, coldGoal, decimals: 2);
            report.Add($"startup{name}.warm_ratio", Stats.Median(times[warm]) / bare, WarmGoal, decimals: 2);
            // The whole process, start to exit after its one frame: a start that leaves slowly is not done.
            report.Add($"startup{name}.cold_exit_ratio", Stats.Median(exits[cold]) / bareExit, coldGoal, decimals: 2);
            report.Add($"startup{name}.warm_exit_ratio", Stats.Median(exits[warm]) / bareExit, WarmGoal, decimals: 2);
        }
        Figures("", Kind.Warm, Kind.Cold);
        if (published is not null) Figures(".published", Kind.PublishedWarm, Kind.PublishedCold);
    }

    /// <summary>
    /// Publishes the game as players get it into the scratch folder; the executable's path, or null (said
    /// on stderr) when publishing fails, e.g. with no runtime pack to be had offline.
    /// </summary>
    private static string? Publish()
    {
        var root = Path.GetDirectoryName(TinyCarers.Engine.Content.ContentFolder.Locate().Root)!;
        var output = Scratch.Folder("published");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", Path.Combine(root, "src", "Desktop", "Desktop.csproj"), "-c", "Release", "-r", "linux-x64", "-o", output, "--nologo", "-v", "quiet" })
            info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("startup: cannot start dotnet publish");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode == 0) return Path.Combine(output, "tiny-carers");
        Report.Note($"startup: publishing the game failed (code {process.ExitCode}), so only the development build is measured: {stdout.Result.Trim()} {stderr.Trim()}");
        return null;
    }

    /// <summary>Wall time from starting a program to reading its --time-to-input marker line, and to its exit.</summary>
    private static (double Marker, double Exit) TimeToMarker(string program, string[] args, string cacheHome, string shaderCache)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["XDG_CACHE_HOME"] = cacheHome;
        info.Environment["MESA_SHADER_CACHE_DIR"] = shaderCache;
        var start = Clock.Now;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"startup: cannot start {program}");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double? at = null;
        for (var line = process.StandardOutput.ReadLine(); line is not null; line = process.StandardOutput.ReadLine())
        {
            if (at is null && line.StartsWith(TimeToInput.Marker, StringComparison.Ordinal)) at = Clock.MsSince(start);
        }
        process.WaitForExit();
        var exit = Clock.MsSince(start);
        return (at ?? throw new InvalidOperationException($"startup: {Path.GetFileName(program)} ended (code {process.ExitCode}) without its marker line"), exit);
    }

    public const string RasterCommand = "raster-once";

    /// <summary>
    /// What rasterising costs a cold start before its first frame: a fresh process (so the rasteriser's
    /// loading and compiling count, as they do in the game) draws the sprites the first screen shows (the
    /// menu's first frame; the rest come after it) in parallel into an empty cache; median of three.
    /// </summary>
    private static double RasterMs(string bench, string shaderCache)
    {
        var times = new List<double>();
        for (var run = 0; run < 3; run++)
        {
            var info = new ProcessStartInfo(bench) { RedirectStandardOutput = true, UseShellExecute = false };
            info.ArgumentList.Add(RasterCommand);
            info.ArgumentList.Add(Scratch.Fresh("raster"));
            info.Environment["MESA_SHADER_CACHE_DIR"] = shaderCache;
            using var process = Process.Start(info) ?? throw new InvalidOperationException("startup: cannot start the bench for rasterising");
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            times.Add(double.Parse(output.Trim(), CultureInfo.InvariantCulture));
        }
        return Stats.Median(times);
    }

    /// <summary>The child's side: rasterise the first screen's sprites once into <paramref name="cacheDir"/> and print the milliseconds.</summary>
    public static int RasterOnce(string cacheDir)
    {
        var content = TinyCarers.Engine.Content.ContentFolder.Locate();
        var shown = FirstScreenSprites();
        var sources = SpriteSource.Scan(content.Sprites).Where(s => shown.Contains(s.Name)).ToList();
        var loader = new SpriteLoader(new SvgRasterizer(), new RasterCache(cacheDir), _ => { });
        var start = Clock.Now;
        loader.LoadAll(sources, WindowRig.Height / Desktop.Rendering.Letterbox.WorldUnitsTall);
        Console.WriteLine(Clock.MsSince(start).ToString("0.0", CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>The sprites the game's first frame draws: the menu, as it starts.</summary>
    private static HashSet<string> FirstScreenSprites()
    {
        var rig = new HeadlessRig();
        rig.World.Scenes.LoadNow("menu");
        rig.Frame();
        var items = new List<Engine.Rendering.DrawItem>();
        DrawList.Collect(rig.World, items);
        return items.Where(i => i.Sprite is not null).Select(i => i.Sprite!.Name).ToHashSet(StringComparer.Ordinal);
    }
}
