using TinyCarers.Engine.Rendering;
using System.Diagnostics;
using System.Globalization;
using TinyCarers.Desktop.Assets;
using TinyCarers.Desktop.Hosting;

namespace TinyCarers.Bench;

/// <summary>
/// Process start to the first frame that takes input, for the game warm (its raster cache filled), the
/// game cold (an empty cache, so every sprite is rasterised) and the bare raylib program that only opens
/// the same window, run in turn several times. The game is measured as the development build (bin/Release,
/// what the tests run) and as both published builds, self-contained as the packages hold them: the one
/// players get (<c>dotnet publish -r linux-x64</c>: Native AOT) and the other kind (ReadyToRun), noted
/// beside it so the choice can be checked on every run. The clock is the bench's: from starting the process
/// to reading its marker line. Every run shares one GL shader cache, so only the raster cache differs.
/// </summary>
public static class StartupBench
{
    public const double WarmGoal = 1.2;
    public const double ColdGoalBeforeRaster = 1.5;
    public const int Rounds = 5;

    /// <summary>A program measured warm and cold: the development build or a published one.</summary>
    internal sealed record Build(string Label, string Program);

    private sealed record Kind(Build? Build, bool Cold);

    public static void Run(Report report)
    {
        // Both through their own executables (not "dotnet x.dll"), so both start the same way.
        var dev = new Build("development", Path.Combine(AppContext.BaseDirectory, "tiny-carers"));
        var bench = Path.Combine(AppContext.BaseDirectory, "bench");
        var shipped = Published.Shipped;
        var other = shipped is null ? null : Published.Other;
        var builds = new[] { dev, shipped, other }.OfType<Build>().ToArray();
        var warmCache = Scratch.Folder("startup-cache-warm");
        var shaderCache = Scratch.Folder("startup-mesa");
        var kinds = builds.SelectMany(b => new[] { new Kind(b, false), new Kind(b, true) }).Prepend(new Kind(null, false)).ToArray();
        var times = kinds.ToDictionary(k => k, _ => new List<double>());
        var exits = kinds.ToDictionary(k => k, _ => new List<double>());

        (double Marker, double Exit) Start(Kind kind)
        {
            var cache = kind.Cold ? Scratch.Fresh("startup-cache-cold") : warmCache;
            return kind.Build is null
                ? TimeToMarker(bench, new[] { BareWindow.Command }, cache, shaderCache)
                : TimeToMarker(kind.Build.Program, new[] { "--window", $"{WindowRig.Width}x{WindowRig.Height}", "--data-dir", Scratch.Fresh("startup-data"), "--time-to-input" }, cache, shaderCache);
        }

        // Unmeasured: fills the warm cache and the shader cache, and brings the programs into the file cache.
        foreach (var kind in kinds.Where(k => !k.Cold)) Start(kind);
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

        var bareKind = kinds[0];
        var bare = Stats.Median(times[bareKind]);
        var bareExit = Stats.Median(exits[bareKind]);
        var raster = RasterMs(bench, shaderCache);
        var coldGoal = ColdGoalBeforeRaster + raster / bare;
        Report.Note($"startup: the first screen's sprites rasterise in {raster:0} ms in a fresh process, so cold may be {ColdGoalBeforeRaster} + {raster:0} / {bare:0} = {coldGoal:0.00}");
        (double Warm, double Cold, double WarmExit, double ColdExit) Ratios(Build b)
        {
            var (warm, cold) = (new Kind(b, false), new Kind(b, true));
            Report.Note($"startup {b.Label}: bare {bare:0} ms to the first frame, {bareExit:0} ms to exit; warm {Stats.Median(times[warm]):0} / {Stats.Median(exits[warm]):0} ms; cold {Stats.Median(times[cold]):0} / {Stats.Median(exits[cold]):0} ms (medians of {Rounds})");
            return (Stats.Median(times[warm]) / bare, Stats.Median(times[cold]) / bare, Stats.Median(exits[warm]) / bareExit, Stats.Median(exits[cold]) / bareExit);
        }
        void Figures(string name, Build b)
        {
            var r = Ratios(b);
            report.Add($"startup{name}.cold_ratio", r.Cold, coldGoal, decimals: 2);
            report.Add($"startup{name}.warm_ratio", r.Warm, WarmGoal, decimals: 2);
            // The whole process, start to exit after its one frame: a start that leaves slowly is not done.
            report.Add($"startup{name}.cold_exit_ratio", r.ColdExit, coldGoal, decimals: 2);
            report.Add($"startup{name}.warm_exit_ratio", r.WarmExit, WarmGoal, decimals: 2);
        }
        void Noted(Build b, string why)
        {
            var r = Ratios(b);
            Report.Note($"startup {b.Label} ({why}): cold_ratio {r.Cold:0.00}, warm_ratio {r.Warm:0.00}, cold_exit_ratio {r.ColdExit:0.00}, warm_exit_ratio {r.WarmExit:0.00}");
        }
        // Judged: the build players start. The development build (compiled as it runs) and the other
        // published kind are noted beside it; without a published build the development one is judged.
        if (shipped is null) Figures("", dev);
        else
        {
            Figures(".published", shipped);
            Noted(dev, "what the tests run, not shipped");
        }
        if (other is not null) Noted(other, "not shipped");
    }

    /// <summary>
    /// The published builds, made once per bench run into the scratch folder: the one players get and the
    /// other kind. Null (said on stderr) when publishing fails, e.g. with no runtime pack to be had offline.
    /// </summary>
    internal static class Published
    {
        private static readonly Lazy<Build?> ShippedBuild = new(() => Publish("published", null));
        private static readonly Lazy<Build?> OtherBuild = new(() =>
            ShippedBuild.Value is { } s ? Publish("published-other", !s.Label.StartsWith("Native AOT", StringComparison.Ordinal)) : null);

        public static Build? Shipped => ShippedBuild.Value;
        public static Build? Other => OtherBuild.Value;

        /// <param name="aot">Null for the project's own choice, else Native AOT or ReadyToRun.</param>
        private static Build? Publish(string folder, bool? aot)
        {
            var output = Scratch.Fresh(folder);
            var properties = aot is { } a ? new[] { $"-p:PublishAot={(a ? "true" : "false")}" } : [];
            if (DotnetPublish.Run(Path.Combine("src", "Desktop", "Desktop.csproj"), output, properties) is { } failure)
            {
                Report.Note($"startup: publishing the game ({(aot is null ? "as shipped" : aot.Value ? "Native AOT" : "ReadyToRun")}) failed ({failure}), so it is not measured");
                return null;
            }
            // A ReadyToRun build carries the runtime beside it; a native one is the executable alone.
            var label = File.Exists(Path.Combine(output, "libcoreclr.so")) ? "ReadyToRun" : "Native AOT";
            return new Build($"{label} published", Path.Combine(output, "tiny-carers"));
        }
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
