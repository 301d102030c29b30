using System.Runtime;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Bench;

/// <summary>
/// Bytes a frame allocates on the game's thread (pointer sample, world step, building and sorting the
/// draw list), headless, over the whole solution play of every level from the main menu to its win. A
/// frame where something begins may allocate: it loads a scene (or is the one after, which starts it),
/// starts a clip or a sound, fires an animation event, ends a routine's wait or runs a delayed call,
/// adds, removes, shows or hides objects, or has the finger go down or up. Every other frame only steps, and must
/// allocate nothing. Each level is played
/// once unmeasured first, so one-time costs (compiling, the first call's stubs) are behind it. The shell
/// screens no solution plays through (settings) get a finger hovering over them for as long.
/// </summary>
public static class AllocBench
{
    public const double Goal = 0;
    public const int HoverFrames = 1000;

    private enum Why { Steady, Load, Clip, Timer, Sound, Objects, Touch }

    public static void Run(Report report)
    {
        // A background collection, running beside the frames, can retire the game thread's allocation
        // context while the thread allocates nothing; the thread's counter then jumps by the unused rest of
        // it (up to ~8 KB), which reads as a steady frame allocating. Blocking collections account for it.
        // What the game allocates is the same either way.
        var mode = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.Batch;
        try
        {
            Measure(report);
        }
        finally
        {
            GCSettings.LatencyMode = mode;
        }
    }

    private static void Measure(Report report)
    {
        var plays = new LevelPlays(GameParts.ReadingAhead(new Desktop.Hosting.GameSession(Scratch.Fresh("alloc"), new Engine.Diagnostics.MemoryLog())));
        var played = new HashSet<string>(StringComparer.Ordinal);
        foreach (var solution in plays.Solutions)
        {
            Play(plays, solution, null);
            var frames = new List<(string Scene, long Bytes, Why Why)>(4096);
            Play(plays, solution, frames);
            foreach (var f in frames) played.Add(f.Scene);
            Judge(report, solution.Level, frames);
        }
        var rig = new HeadlessRig();
        foreach (var scene in GameParts.ShippedScenes(rig.Session).Where(s => !played.Contains(s)))
        {
            rig.BringToMidPlay(scene);
            var frames = new List<(string, long, Why)>(HoverFrames);
            var items = new List<DrawItem>(512);
            var sorter = new DrawSorter();
            for (var i = 0; i < HoverFrames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                rig.Frame();
                DrawList.Collect(rig.World, items, sorter);
                frames.Add((scene, GC.GetAllocatedBytesForCurrentThread() - before, Why.Steady));
            }
            Judge(report, scene, frames);
        }
    }

    private static void Play(LevelPlays plays, Solution solution, List<(string Scene, long Bytes, Why Why)>? frames)
    {
        var log = new Engine.Diagnostics.MemoryLog();
        var session = GameParts.ReadingAhead(new Desktop.Hosting.GameSession(Scratch.Fresh("alloc"), log));
        plays.SetProgress(session.Store, solution);
        var audio = new QuietAudioDevice();
        var world = GameParts.NewWorld(session, audio);
        world.MainCamera.SetScreenSize(1920, 1080);
        var pointer = new BenchPointer(world);
        var items = new List<DrawItem>(512);
        var sorter = new DrawSorter();
        var events = new FrameEvents();
        world.Scenes.LoadNow(LevelPlays.StartScene(solution));
        var loadedLastFrame = true;
        foreach (var _ in new SolutionRunner(solution, pointer).Frames())
        {
            var loads = world.Scenes.LoadCount;
            var sounds = audio.Plays;
            var objects = ActiveObjects(world);
            var timers = world.Routines.TimedResumes + world.DelayedCalls.Ran;
            var touch = pointer.EdgeDue;
            var scene = world.Scenes.Current ?? "";
            var before = GC.GetAllocatedBytesForCurrentThread();
            pointer.Drive();
            world.Step(HeadlessHost.FrameTime);
            DrawList.Collect(world, items, sorter);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var loaded = world.Scenes.LoadCount != loads;
            var clip = events.AnyClipOrEvent(world);
            var why = loaded || loadedLastFrame ? Why.Load
                : clip ? Why.Clip
                : world.Routines.TimedResumes + world.DelayedCalls.Ran != timers ? Why.Timer
                : audio.Plays != sounds ? Why.Sound
                : ActiveObjects(world) != objects ? Why.Objects
                : touch ? Why.Touch
                : Why.Steady;
            loadedLastFrame = loaded;
            frames?.Add((scene, bytes, why));
        }
        foreach (var line in GameParts.Errors(log).Distinct().Take(5)) Report.Note($"game log: {line}");
    }

    private static int ActiveObjects(World world)
    {
        var n = 0;
        foreach (var o in world.Objects)
            if (o.ActiveInHierarchy) n++;
        return n;
    }

    private static void Judge(Report report, string name, List<(string Scene, long Bytes, Why Why)> frames)
    {
        var steady = frames.Where(f => f.Why == Why.Steady).ToList();
        var worst = steady.Count == 0 ? 0 : steady.Max(f => f.Bytes);
        var allocating = steady.Where(f => f.Bytes > 0).ToList();
        Report.Note($"alloc {name}: {frames.Count} frames, {steady.Count} steady, {allocating.Count} of them allocating; "
            + $"every frame: worst {frames.Max(f => f.Bytes)} B, mean {frames.Average(f => f.Bytes):0.0} B; "
            + string.Join(", ", frames.GroupBy(f => f.Why).Select(g => $"{g.Key.ToString().ToLowerInvariant()} {g.Count()} ({g.Sum(f => f.Bytes)} B)")));
        foreach (var g in allocating.GroupBy(f => (f.Scene, f.Bytes)).OrderByDescending(g => g.Count()).Take(4))
            Report.Note($"alloc {name}: {g.Count()} steady frames in '{g.Key.Scene}' allocated {g.Key.Bytes} B each");
        report.Add($"alloc.{name}.steady_worst_bytes", worst, Goal, decimals: 0);
        report.Add($"alloc.{name}.steady_mean_bytes", steady.Count == 0 ? 0 : steady.Average(f => f.Bytes), Goal, decimals: 1);
    }
}
