using System.Numerics;

namespace TinyCarers.Bench;

/// <summary>
/// Scene changes in the real window as a child makes them: from the level select into level 1 (its
/// button, then the curtain), and back (the home button, which loads at once). For each change the
/// figure is the longest frame from the tap until the new scene has run a while, over the median frame
/// of that stretch. The changes go round a few times; the worst counts, the first (cold) included.
/// </summary>
public static class SwitchBench
{
    public const double Goal = 2.0;
    public const int Cycles = 3;
    private const int FramesBefore = 120;
    private const int FramesAfter = 120;

    private static readonly (string From, string To, string Button)[] Changes =
    {
        ("chooselvl", "lvl1", "part1/button0"),
        ("lvl1", "chooselvl", "homebutton"),
    };

    public static void Run(WindowRig rig, Report report)
    {
        var worst = Changes.ToDictionary(c => c, _ => 0.0);
        rig.World.Scenes.LoadNow(Changes[0].From);
        for (var cycle = 0; cycle < Cycles; cycle++)
        {
            foreach (var change in Changes)
            {
                var ratio = Measure(rig, change.From, change.To, change.Button, out var longest, out var median);
                Report.Note($"switch {change.From} -> {change.To}, round {cycle + 1}: longest {longest:0.00} ms, median {median:0.000} ms");
                worst[change] = Math.Max(worst[change], ratio);
            }
        }
        foreach (var change in Changes) report.Add($"switch.{change.From}.{change.To}.ratio", worst[change], Goal, decimals: 2);
    }

    private static double Measure(WindowRig rig, string from, string to, string button, out double longest, out double median)
    {
        if (rig.World.Scenes.Current != from) throw new InvalidOperationException($"switch: in '{rig.World.Scenes.Current}', not '{from}'");
        // Let the scene open its curtain and close any card that came up, then hover.
        rig.Pointer.Follow(PointerScripts.Hover(rig.Pointer, new Vector2(0, -1), 1f));
        Frames(rig, 150, null);
        if (rig.World.FindPath("interstitial/card/close") is { } close)
        {
            rig.Pointer.Follow(PointerScripts.Tap(rig.Pointer, Flat(close.Transform.Position)));
            Frames(rig, 30, null);
            rig.Pointer.Follow(PointerScripts.Hover(rig.Pointer, new Vector2(0, -1), 1f));
        }
        var times = new List<double>();
        Frames(rig, FramesBefore, times);

        var target = rig.World.FindPath(button) ?? throw new InvalidOperationException($"switch: no '{button}' in '{from}'");
        rig.Pointer.Follow(PointerScripts.Tap(rig.Pointer, Flat(target.Transform.Position)));
        var loads = rig.World.Scenes.LoadCount;
        var during = new List<double>();
        for (var i = 0; i < 1200 && rig.World.Scenes.LoadCount == loads; i++) Frames(rig, 1, during);
        if (rig.World.Scenes.Current != to) throw new InvalidOperationException($"switch: '{button}' led to '{rig.World.Scenes.Current}', not '{to}'");
        Frames(rig, FramesAfter, during);
        times.AddRange(during);

        longest = Stats.Max(during);
        median = Stats.Median(times);
        return longest / median;
    }

    private static void Frames(WindowRig rig, int count, List<double>? times)
    {
        for (var i = 0; i < count; i++)
        {
            var start = Clock.Now;
            rig.GameFrame();
            times?.Add(Clock.MsSince(start));
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
