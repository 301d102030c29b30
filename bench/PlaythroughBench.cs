using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Bench;

/// <summary>
/// Every level that has a solution file, played headless from the main menu to its win, each with a
/// fresh progress folder, the way --headless --autoplay plays it. The figure is the total wall time.
/// </summary>
public static class PlaythroughBench
{
    public static void Run(Report report)
    {
        var content = TinyCarers.Engine.Content.ContentFolder.Locate();
        var total = 0.0;
        foreach (var solution in PointerScripts.LevelSolutions(content))
        {
            var start = Clock.Now;
            var log = new MemoryLog();
            var session = new Desktop.Hosting.GameSession(Scratch.Fresh("play"), log);
            var host = new HeadlessHost(session.Services(new HeadlessAudioDevice()));
            GameParts.Quiet(session.Attach(host.World));
            host.LoadScene("menu");
            var runner = new SolutionRunner(solution, new HeadlessPointerDriver(host));
            runner.Run();
            var ms = Clock.MsSince(start);
            total += ms;
            Report.Note($"playthrough {solution.Level}: won in {host.Frame} frames, {ms:0} ms");
        }
        report.Add("playthrough.total_ms", total, decimals: 0);
    }
}
