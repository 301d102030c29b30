namespace TinyCarers.Bench;

/// <summary>What each command line word measures, and in which order "all" runs them.</summary>
public static class Sections
{
    public static readonly string[] Names = { "all", "frame", "logic", "alloc", "startup", "switch", "memory", "playthrough", "mix", "sound" };

    public static bool NeedsWindow(string section) => section is "all" or "frame" or "logic" or "startup" or "switch" or "memory";

    public static void Run(string section, Report report)
    {
        var all = section == "all";
        // Judged on the build players run, a native one, in a process of its own (as cold as a child's first
        // change); a bench that is itself that build, or cannot make it, measures here.
        var switchHere = (all || section == "switch")
            && !(System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported && SwitchBench.RunPublished(report));
        if (switchHere || all || section is "frame" or "logic")
        {
            using var rig = WindowRig.Open();
            // The switch comes first so its first change is as cold as a child's first one.
            if (switchHere) SwitchBench.Run(rig, report);
            if (all || section == "frame")
                FrameBench.Run(rig, report, all ? scene => LogicBench.RunWindow(rig, report, scene) : null);
            else if (section == "logic")
                foreach (var scene in FrameBench.Scenes(rig))
                {
                    rig.BringToMidPlay(scene, settleFrames: 120);
                    LogicBench.RunWindow(rig, report, scene);
                }
        }
        if (all || section == "logic") LogicBench.RunHeadless(report);
        if (all || section == "alloc") AllocBench.Run(report);
        if (all || section == "startup") StartupBench.Run(report);
        if (all || section == "memory") MemoryBench.Run(report);
        if (all || section == "playthrough") PlaythroughBench.Run(report);
        if (all || section == "mix") MixBench.Run(report);
        if (all || section == "sound") SoundBench.Run(report);
    }
}
