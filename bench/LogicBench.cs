using TinyCarers.Engine.Rendering;

namespace TinyCarers.Bench;

/// <summary>
/// The engine and game's own work in a frame, without drawing: thread CPU time of the pointer sample,
/// the world step, and building and sorting the draw list, in milliseconds a frame. Headless for every
/// shipped scene in mid-play (and the stress scene, noted), and in the window frame for every level
/// (between the real frame's GL calls and present, where caches are colder). Goal: 0.1 ms on the heaviest.
/// </summary>
public static class LogicBench
{
    public const double Goal = 0.1;
    public const int HeadlessFrames = 1000;
    public const int WindowFrames = 300;

    public static void RunHeadless(Report report)
    {
        var rig = new HeadlessRig();
        var items = new List<DrawItem>(4096);
        var sorter = new DrawSorter();
        var results = new List<(string Scene, double Ms)>();
        foreach (var scene in GameParts.ShippedScenes(rig.Session).Append(StressScene.Name))
        {
            rig.BringToMidPlay(scene);
            var cpu = ThreadCpu.Seconds();
            for (var i = 0; i < HeadlessFrames; i++)
            {
                rig.Frame();
                DrawList.Collect(rig.World, items, sorter);
            }
            var ms = (ThreadCpu.Seconds() - cpu) * 1000.0 / HeadlessFrames;
            Report.Note($"logic {scene}: {ms * 1000:0.0} us CPU a frame headless, {items.Count} draw items");
            // The stress scene is 2,000 animated sprites, far past any level: its cost is shown, not judged.
            if (scene != StressScene.Name)
            {
                results.Add((scene, ms));
                report.Add($"logic.{scene}.ms", ms, Goal, decimals: 4);
            }
        }
        var heaviest = results.MaxBy(r => r.Ms);
        Report.Note($"logic: heaviest scene headless {heaviest.Scene}, {heaviest.Ms * 1000:0.0} us");
        ReportErrors(rig);
    }

    /// <summary>In the window, on the scene the rig is in (in mid-play): its step and draw list a frame.</summary>
    public static double RunWindow(WindowRig rig, Report report, string scene)
    {
        double stepSeconds = 0, listSeconds = 0, audioSeconds = 0;
        for (var i = 0; i < WindowFrames; i++)
        {
            rig.GameFrame();
            stepSeconds += rig.LastStepCpuSeconds;
            audioSeconds += rig.Audio.LastUpdateCpuSeconds;
            // The renderer's own list, timed inside the frame where it is built: right after the step.
            listSeconds += rig.LastListCpuSeconds;
        }
        var ms = (stepSeconds + listSeconds) * 1000.0 / WindowFrames;
        Report.Note($"logic {scene} in the window: step {stepSeconds * 1e6 / WindowFrames:0.0} us + draw list {listSeconds * 1e6 / WindowFrames:0.0} us CPU a frame (left out: the silent output's mix, {audioSeconds * 1e6 / WindowFrames:0.0} us)");
        if (scene != StressScene.Name) report.Add($"logic.window.{scene}.ms", ms, Goal, decimals: 4);
        return ms;
    }

    private static void ReportErrors(HeadlessRig rig)
    {
        foreach (var line in GameParts.Errors(rig.Log).Distinct().Take(5)) Report.Note($"game log: {line}");
    }
}
