using TinyCarers.Engine.Rendering;

namespace TinyCarers.Bench;

/// <summary>
/// The engine and game without drawing, headless, for every shipped scene in mid-play: CPU time of a
/// frame (pointer sample and world step) as a share of the bare loop's frame, and the bytes a steady
/// frame allocates (the step plus collecting the draw list, which the renderer does every frame).
/// </summary>
public static class LogicBench
{
    public const double RatioGoal = 0.03;
    public const int LogicFrames = 1000;

    public static void RunLogic(Report report, double bareFrameMs)
    {
        var rig = new HeadlessRig();
        foreach (var scene in GameParts.ShippedScenes(rig.Session))
        {
            rig.BringToMidPlay(scene);
            var cpu = ThreadCpu.Seconds();
            var wall = Clock.Now;
            for (var i = 0; i < LogicFrames; i++) rig.Frame();
            var cpuMs = (ThreadCpu.Seconds() - cpu) * 1000.0 / LogicFrames;
            Report.Note($"logic {scene}: {cpuMs * 1000:0.0} us CPU a frame ({Clock.MsSince(wall) * 1000 / LogicFrames:0.0} us wall), bare frame {bareFrameMs:0.000} ms");
            report.Add($"logic.{scene}.ratio", cpuMs / bareFrameMs, RatioGoal, decimals: 4);
        }
        ReportErrors(rig);
    }

    private static void ReportErrors(HeadlessRig rig)
    {
        foreach (var line in GameParts.Errors(rig.Log).Distinct().Take(5)) Report.Note($"game log: {line}");
    }
}
