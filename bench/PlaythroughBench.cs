using System.Diagnostics;
using System.Globalization;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Bench;

/// <summary>
/// Every level that has a solution file, played headless to its win one after another in one fresh
/// process (nothing compiled or loaded before it), the way --headless --autoplay plays each: from the main
/// menu, or, for a level entered only through the one before it, from its own scene, each with fresh
/// progress holding just what its button needs. The figure is the child's time from its start of work
/// (the content read once) to the last win; the whole process, start to exit, is noted beside it.
/// </summary>
public static class PlaythroughBench
{
    public const double Goal = 1000;
    public const string Command = "playthrough-once";

    public static void Run(Report report)
    {
        var bench = Path.Combine(AppContext.BaseDirectory, "bench");
        var info = new ProcessStartInfo(bench) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Command);
        var start = Clock.Now;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("playthrough: cannot start the bench");
        var stderr = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var wall = Clock.MsSince(start);
        foreach (var line in stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries)) Console.Error.WriteLine(line);
        if (process.ExitCode != 0) throw new InvalidOperationException($"playthrough: the child failed (code {process.ExitCode})");
        var total = double.Parse(output.Trim(), CultureInfo.InvariantCulture);
        Report.Note($"playthrough: the whole child process took {wall:0} ms, start to exit");
        report.Add("playthrough.total_ms", total, Goal, decimals: 0);
    }

    /// <summary>The child's side: every level in turn; prints the milliseconds.</summary>
    public static int RunOnce()
    {
        var start = Clock.Now;
        var content = Engine.Content.ContentFolder.Locate();
        var log = new Engine.Diagnostics.MemoryLog();
        var session = GameParts.ReadingAhead(new Desktop.Hosting.GameSession(Scratch.Fresh("play"), log, content.Root));
        Report.Note($"playthrough: content and session read in {Clock.MsSince(start):0} ms");
        var plays = new LevelPlays(session);
        Report.Note($"playthrough: the level select's first load done at {Clock.MsSince(start):0} ms");
        foreach (var solution in plays.Solutions)
        {
            var levelStart = Clock.Now;
            var store = new MemorySettingsStore();
            plays.SetProgress(store, solution);
            var host = new HeadlessHost(GameParts.Builder(session, new QuietAudioDevice()).Store(store).Build());
            host.LoadScene(LevelPlays.StartScene(solution));
            new SolutionRunner(solution, new HeadlessPointerDriver(host)).Run();
            Report.Note($"playthrough {solution.Level}: won in {host.Frame} frames, {Clock.MsSince(levelStart):0} ms");
        }
        var total = Clock.MsSince(start);
        foreach (var line in GameParts.Errors(log).Distinct().Take(5)) Report.Note($"game log: {line}");
        Scratch.Clean();
        Console.WriteLine(total.ToString("0.0", CultureInfo.InvariantCulture));
        return 0;
    }
}
