using System.Numerics;

namespace TinyCarers.Bench;

/// <summary>
/// Scene changes in the real window as a child makes them: from the level select into level 1 (its
/// button, then the curtain) and back (the home button, which loads at once, often under a card).
/// A change is the frame that loads and the new scene's first frames after it (its start steps,
/// animator bindings, first draws); its figure is the longest of those frames over the median frame of
/// the whole stretch (the old scene steady, its curtain closing, the change, the new scene opening).
/// The changes go round several times, the first (cold) one included; the figure is the median round.
/// Beside it: the engine's own longest step of any round, and the loading frame's draw calls replayed by
/// the bare loop over the same median (the floor the drawing alone sets).
/// </summary>
public static class SwitchBench
{
    public const double Goal = 2.0;
    public const int Rounds = 5;
    private const int FramesBefore = 120;
    private const int FramesAfter = 120;
    private const int ChangeFrames = 5;

    private static readonly (string From, string To, string Button)[] Changes =
    {
        ("chooselvl", "lvl1", "part1/button0"),
        ("lvl1", "chooselvl", "home"),
    };

    private sealed record Round(double Longest, double Median, double LongestStepMs, double BareLoadFrameMs)
    {
        public double Ratio => Longest / Median;
        public double BareRatio => BareLoadFrameMs / Median;
    }

    public static void Run(WindowRig rig, Report report)
    {
        var rounds = Changes.ToDictionary(c => c, _ => new List<Round>());
        rig.World.Scenes.LoadNow(Changes[0].From);
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var change in Changes)
            {
                var r = Measure(rig, change.From, change.To, change.Button);
                rounds[change].Add(r);
                Report.Note($"switch {change.From} -> {change.To}, round {round + 1}: longest {r.Longest:0.00} ms over median {r.Median:0.000} ms = {r.Ratio:0.00}; longest step {r.LongestStepMs:0.00} ms; the loading frame drawn bare {r.BareLoadFrameMs:0.00} ms");
            }
        }
        foreach (var change in Changes)
        {
            var name = $"switch.{change.From}.{change.To}";
            report.Add($"{name}.ratio", Stats.Median(rounds[change].Select(r => r.Ratio).ToList()), Goal, decimals: 2);
            report.Add($"{name}.step_ms", rounds[change].Max(r => r.LongestStepMs), decimals: 2);
            report.Add($"{name}.bare_ratio", Stats.Median(rounds[change].Select(r => r.BareRatio).ToList()), decimals: 2);
        }
    }

    private static Round Measure(WindowRig rig, string from, string to, string button)
    {
        if (rig.World.Scenes.Current != from) throw new InvalidOperationException($"switch: in '{rig.World.Scenes.Current}', not '{from}'");
        // Let the scene open its curtain and close any card that came up, then hover while measuring.
        Hover(rig);
        Frames(rig, 150, null, null);
        if (rig.World.FindPath("interstitial/card/close") is { } close)
        {
            rig.Pointer.Follow(PointerScripts.Tap(rig.Pointer, Flat(close.Transform.Position)));
            Frames(rig, 30, null, null);
            Hover(rig);
        }
        var stretch = new List<double>();
        Frames(rig, FramesBefore, stretch, null);

        var target = rig.World.FindPath(button) ?? throw new InvalidOperationException($"switch: no '{button}' in '{from}'");
        rig.Pointer.Follow(PointerScripts.Tap(rig.Pointer, Flat(target.Transform.Position)));
        var loads = rig.World.Scenes.LoadCount;
        for (var i = 0; i < 1200 && rig.World.Scenes.LoadCount == loads; i++) Frames(rig, 1, stretch, null);
        if (rig.World.Scenes.Current != to) throw new InvalidOperationException($"switch: '{button}' led to '{rig.World.Scenes.Current}', not '{to}'");

        // The frame that loaded is the last one run; what it drew is kept to be drawn bare afterwards.
        var change = new List<double> { stretch[^1] };
        var steps = new List<double> { rig.LastFrame.StepMs };
        var loadingFrame = BareLoop.Record(rig.Renderer, rig.Textures, rig.Window.Frame);
        Frames(rig, ChangeFrames, change, steps);
        stretch.AddRange(change.Skip(1));
        Frames(rig, FramesAfter, stretch, null);
        var bare = new List<double>();
        for (var i = 0; i < 40; i++)
        {
            var start = Clock.Now;
            loadingFrame.Frame();
            if (i >= 10) bare.Add(Clock.MsSince(start));
        }
        return new Round(Stats.Max(change), Stats.Median(stretch), Stats.Max(steps), Stats.Median(bare));
    }

    private static void Hover(WindowRig rig) => rig.Pointer.Follow(PointerScripts.Hover(rig.Pointer, new Vector2(0, -1), 1f));

    private static void Frames(WindowRig rig, int count, List<double>? times, List<double>? steps)
    {
        for (var i = 0; i < count; i++)
        {
            var start = Clock.Now;
            rig.GameFrame();
            times?.Add(Clock.MsSince(start));
            steps?.Add(rig.LastFrame.StepMs);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
