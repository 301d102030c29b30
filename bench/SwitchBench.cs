using System.Diagnostics;
using System.Numerics;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Bench;

/// <summary>
/// Scene changes in the real window as a child makes them, for every level: from the level select into
/// it (its solution's enter moves: a page turn, its button, the curtain) and back (the home button, which
/// loads at once, often under a card); a level entered only through the one before it (no button of its
/// own) is reached through that level's win (granted as its last move grants it), and left by its home
/// button. A change is the frame
/// that loads and the new scene's first frames after it (start steps, animator bindings, first draws);
/// its figure is the longest of those over the median frame of the stretch around it (the old scene,
/// its curtain, the change, the new scene opening). Every change goes round twice, the first time as
/// cold as a child's first visit; the figure is the worse round. Noted beside it: the engine's longest
/// step in the change, and the loading frame's draw calls replayed by the bare loop over the same median
/// (the floor the drawing alone sets).
/// </summary>
public static class SwitchBench
{
    public const double Goal = 2.0;
    public const int Rounds = 2;
    private const string Select = "chooselvl";
    private const int FramesBefore = 60;
    private const int FramesAfter = 60;
    private const int ChangeFrames = 5;

    private sealed record Change(double Longest, double Median, double LongestStepMs, double BareLoadFrameMs, FrameParts LongestParts)
    {
        public double Ratio => Longest / Median;
        public double BareRatio => BareLoadFrameMs / Median;
    }

    /// <summary>
    /// The switches as players meet them: measured by this bench published the way the game ships for
    /// Linux (Native AOT) and run as a child under the same display, its figures taken into
    /// <paramref name="report"/> and its notes passed on. A build that compiles its code as it runs pays
    /// for that on every first visit (a few milliseconds in the loading frame), and players never start
    /// one. False, and said, when publishing fails: the caller then measures in its own process.
    /// </summary>
    public static bool RunPublished(Report report)
    {
        var output = Scratch.Fresh("bench-native");
        if (DotnetPublish.Run(Path.Combine("bench", "Bench.csproj"), output, "-p:PublishAot=true") is { } failure)
        {
            Report.Note($"switch: publishing the bench natively failed ({failure}), so the development build is measured");
            return false;
        }
        var run = new ProcessStartInfo(Path.Combine(output, "bench")) { RedirectStandardOutput = true, UseShellExecute = false };
        run.ArgumentList.Add("switch");
        using var child = Process.Start(run) ?? throw new InvalidOperationException("switch: cannot start the native bench");
        while (child.StandardOutput.ReadLine() is { } line)
            if (Report.TryReadLine(line, "switch.", out var name, out var value)) report.Add(name, value, Goal, decimals: 2);
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"switch: the native bench ended with code {child.ExitCode}");
        return true;
    }

    public static void Run(WindowRig rig, Report report)
    {
        var solutions = PointerScripts.LevelSolutions(rig.Session.Content);
        var entered = solutions.Where(s => s.Enter.Count > 0).ToList();
        var chained = solutions.Where(s => s.Enter.Count == 0).Select(s => s.Level).ToHashSet();
        // Every button open, so each level's enter moves find theirs.
        rig.Session.Store.SetInt(Game.Shell.SavedProgress.LevelKey, Game.Shell.managerchoose.ButtonCount);
        var changes = new Dictionary<(string From, string To), List<Change>>();
        void Add(string from, string to, Change c, int round)
        {
            if (!changes.TryGetValue((from, to), out var list)) changes[(from, to)] = list = new List<Change>();
            list.Add(c);
            Report.Note($"switch {from} -> {to}, round {round + 1}: longest {c.Longest:0.00} ms ({c.LongestParts}) over median {c.Median:0.000} ms = {c.Ratio:0.00}; longest step {c.LongestStepMs:0.00} ms; the loading frame drawn bare {c.BareLoadFrameMs:0.00} ms");
        }

        rig.World.Scenes.LoadNow(Select);
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var level in entered)
            {
                Enter(rig, level, round, Add);
                // A level whose win leads into one with no button of its own: enter again and win into it.
                var next = NextScene(rig);
                Home(rig, level.Level, round, Add);
                if (next is null || !chained.Contains(next)) continue;
                Enter(rig, level, round, Add);
                // Its win as its last move grants it (the manager's flag), without the whole play before it.
                Settle(rig);
                rig.World.FindLive<Game.LevelKit.LevelManager>()!.iswin = true;
                Add(level.Level, next, Measure(rig, next), round);
                Home(rig, next, round, Add);
            }
        }

        foreach (var ((from, to), list) in changes)
        {
            var worst = list.MaxBy(c => c.Ratio)!;
            report.Add($"switch.{from}.{to}.ratio", worst.Ratio, Goal, decimals: 2);
            if (worst.Ratio > Goal)
                Report.Note($"switch {from} -> {to}: worst round's engine step {worst.LongestStepMs:0.00} ms, its loading frame drawn bare is {worst.BareRatio:0.00} of the median");
        }
        var all = changes.SelectMany(kv => kv.Value.Select(c => (kv.Key, c))).MaxBy(x => x.c.Ratio);
        Report.Note($"switch: worst change {all.Key.From} -> {all.Key.To} at {all.c.Ratio:0.00}");
    }

    private static void Enter(WindowRig rig, Solution level, int round, Action<string, string, Change, int> add)
    {
        Settle(rig);
        rig.Pointer.Follow(new SolutionRunner(level, rig.Pointer).Frames());
        add(Select, level.Level, Measure(rig, level.Level), round);
    }

    private static void Home(WindowRig rig, string from, int round, Action<string, string, Change, int> add)
    {
        Settle(rig);
        var home = rig.World.FindPath("home") ?? throw new InvalidOperationException($"switch: no home button in '{from}'");
        rig.Pointer.Follow(PointerScripts.Tap(rig.Pointer, Flat(home.Transform.Position)));
        add(from, Select, Measure(rig, Select), round);
    }

    /// <summary>The scene the level's own curtain closes on, as its scene file sets it.</summary>
    private static string? NextScene(WindowRig rig) =>
        rig.World.FindLive<Game.Shell.transscript>()?.namescene is { Length: > 0 } name ? name : null;

    /// <summary>Lets the scene open its curtain and closes any card that came up, with the finger hovering.</summary>
    private static void Settle(WindowRig rig)
    {
        Hover(rig);
        Frames(rig, 90, null, null);
        if (rig.World.FindPath("interstitial/card/close") is { } close && close.ActiveInHierarchy)
        {
            rig.Pointer.Follow(PointerScripts.Tap(rig.Pointer, Flat(close.Transform.Position)));
            Frames(rig, 30, null, null);
            Hover(rig);
        }
    }

    /// <summary>Runs the pointer's script until a scene loads, then the change and the frames after it.</summary>
    private static Change Measure(WindowRig rig, string to)
    {
        var before = new Queue<double>(FramesBefore + 1);
        var loads = rig.World.Scenes.LoadCount;
        var preparedFrames = 0;
        for (var i = 0; i < 20_000 && rig.World.Scenes.LoadCount == loads; i++)
        {
            var start = Clock.Now;
            if (rig.World.Scenes.Prepared == to) preparedFrames++;
            rig.GameFrame();
            before.Enqueue(Clock.MsSince(start));
            if (before.Count > FramesBefore + 1) before.Dequeue();
        }
        if (rig.World.Scenes.Current != to) throw new InvalidOperationException($"switch: went to '{rig.World.Scenes.Current}', not '{to}'");

        // The frame that loaded is the last one run; what it drew is kept to be drawn bare afterwards.
        var stretch = before.ToList();
        var change = new List<double> { stretch[^1] };
        var steps = new List<double> { rig.LastFrame.StepMs };
        var parts = new List<FrameParts> { rig.LastFrame };
        Report.Note($"switch to {to}: built ahead {preparedFrames} frames before its load; {rig.Textures.PendingCount} sprites still to upload at the load");
        var loadingFrame = BareLoop.Record(rig.Renderer, rig.Textures, rig.Window.Frame);
        Frames(rig, ChangeFrames, change, steps, parts);
        stretch.AddRange(change.Skip(1));
        Frames(rig, FramesAfter, stretch, null);
        var bare = new List<double>();
        for (var i = 0; i < 20; i++)
        {
            var start = Clock.Now;
            loadingFrame.Frame();
            if (i >= 5) bare.Add(Clock.MsSince(start));
        }
        var longest = change.IndexOf(Stats.Max(change));
        return new Change(change[longest], Stats.Median(stretch), Stats.Max(steps), Stats.Median(bare), parts[longest]);
    }

    private static void Hover(WindowRig rig) => rig.Pointer.Follow(PointerScripts.Hover(rig.Pointer, new Vector2(0, -1), 1f));

    private static void Frames(WindowRig rig, int count, List<double>? times, List<double>? steps, List<FrameParts>? parts = null)
    {
        for (var i = 0; i < count; i++)
        {
            var start = Clock.Now;
            rig.GameFrame();
            times?.Add(Clock.MsSince(start));
            steps?.Add(rig.LastFrame.StepMs);
            parts?.Add(rig.LastFrame);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
