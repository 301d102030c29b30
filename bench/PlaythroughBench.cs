using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Bench;

/// <summary>
/// Every level that has a solution file, played headless to its win, each with a fresh progress folder
/// holding just the progress its level button needs, the way --headless --autoplay plays it: from the
/// main menu, or, for a level entered only through the one before it (no enter moves), from its own
/// scene. The figure is the total wall time.
/// </summary>
public static class PlaythroughBench
{
    public static void Run(Report report)
    {
        var content = TinyCarers.Engine.Content.ContentFolder.Locate();
        var buttons = LevelButtons();
        var total = 0.0;
        foreach (var solution in PointerScripts.LevelSolutions(content))
        {
            var start = Clock.Now;
            var log = new MemoryLog();
            var session = new Desktop.Hosting.GameSession(Scratch.Fresh("play"), log);
            var button = buttons.IndexOf(solution.Level);
            // Button 0 is open from the start; any later one opens once the level before it is won.
            session.Store.SetInt("lvl", solution.Enter.Count == 0 ? buttons.Count - 1 : Math.Max(0, button - 1));
            var host = new HeadlessHost(GameParts.Builder(session, new HeadlessAudioDevice()).Build());
            host.LoadScene(solution.Enter.Count == 0 ? solution.Level : "menu");
            var runner = new SolutionRunner(solution, new HeadlessPointerDriver(host));
            runner.Run();
            var ms = Clock.MsSince(start);
            total += ms;
            Report.Note($"playthrough {solution.Level}: won in {host.Frame} frames, {ms:0} ms");
        }
        report.Add("playthrough.total_ms", total, decimals: 0);
    }

    /// <summary>The level select's scene names by button, as its scene file gives them.</summary>
    private static List<string> LevelButtons()
    {
        var session = new Desktop.Hosting.GameSession(Scratch.Fresh("play"), new MemoryLog());
        var host = new HeadlessHost(GameParts.Builder(session, new HeadlessAudioDevice()).Build());
        host.LoadScene("chooselvl");
        host.Step();
        return host.World.FindLive<Game.Shell.managerchoose>()!.namelvl.ToList();
    }
}
