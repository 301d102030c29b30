using System.Numerics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit.Solutions;

/// <summary>A solution could not go on: what it waited for never came, or an object it names is missing.</summary>
public sealed class SolutionStuckException : Exception
{
    public SolutionStuckException(string message) : base(message) { }
}

/// <summary>
/// Plays a solution through a pointer driver, frame by frame. It picks up from wherever the game is: from
/// the menu it takes the enter moves until the level is loaded; in the level each move is skipped once its
/// "done" holds, waits until its "when" holds (its tool is armed), runs its actions, and is tried again if
/// it did not get done (a child's earlier touches may have left a tool half used). Then it waits for the win.
/// </summary>
public sealed class SolutionRunner
{
    public const int DefaultDragFrames = 30;
    public const int DefaultRubFrames = 240;
    public const int TapHoldFrames = 4;
    public const int SettleFrames = 3;

    private readonly Solution solution;
    private readonly IPointerDriver driver;
    private bool held;

    public SolutionRunner(Solution solution, IPointerDriver driver)
    {
        this.solution = solution;
        this.driver = driver;
    }

    /// <summary>Frames a move may wait for its "when" (and the run for the win) before it is stuck.</summary>
    public int Patience { get; init; } = 1200;

    /// <summary>How often one move is tried before the run is stuck.</summary>
    public int MaxAttempts { get; init; } = 4;

    /// <summary>What happened, one line per move or attempt; the autoplay prints it.</summary>
    public List<string> Trace { get; } = new();

    /// <summary>Called before a move's actions run (tests check the scene there).</summary>
    public Action<SolutionMove>? MoveStarting { get; init; }

    /// <summary>Called after each action of a move has run, with the frame after it stepped.</summary>
    public Action<SolutionMove, SolutionAction>? ActionDone { get; init; }

    private World World => driver.World;

    /// <summary>Plays to the win, stepping the driver; throws <see cref="SolutionStuckException"/> when it cannot.</summary>
    public void Run(int maxFrames = 60_000)
    {
        var frames = 0;
        foreach (var _ in Frames())
        {
            driver.Step();
            if (++frames > maxFrames) throw new SolutionStuckException($"{solution.Name}: not won within {maxFrames} frames");
        }
    }

    /// <summary>
    /// The run as a sequence: each item means "step one frame now", with the pointer already set. A host
    /// that owns its frame loop (the desktop window) takes one item per frame instead of calling <see cref="Run"/>.
    /// </summary>
    public IEnumerable<int> Frames()
    {
        foreach (var f in LetGo()) yield return f;
        foreach (var f in EnterLevel()) yield return f;
        foreach (var move in solution.Moves)
            foreach (var f in Play(move)) yield return f;
        foreach (var f in WaitFor(solution.Won, Patience, "the win")) yield return f;
        Trace.Add("won");
    }

    private IEnumerable<int> EnterLevel()
    {
        var idle = 0;
        string? settled = null;
        while (World.Scenes.Current != solution.Level)
        {
            // A screen decides what it shows in its start step (the level select, its page): look once it has.
            if (settled != World.Scenes.Current)
            {
                settled = World.Scenes.Current;
                for (var i = 0; i < SettleFrames; i++) yield return 0;
                continue;
            }
            var move = solution.Enter.FirstOrDefault(m => m.When.Holds(World));
            if (move is null)
            {
                if (++idle > Patience) throw Stuck($"no enter move fits scene '{World.Scenes.Current}'");
                yield return 0;
                continue;
            }
            idle = 0;
            Trace.Add($"enter: {move.Name}");
            MoveStarting?.Invoke(move);
            foreach (var f in Act(move)) yield return f;
            foreach (var f in LetGo()) yield return f;
            var waited = 0;
            while (move.When.Holds(World) && World.Scenes.Current != solution.Level)
            {
                if (++waited > Patience) throw Stuck($"'{move.Name}' did not leave scene '{World.Scenes.Current}'");
                yield return 0;
            }
        }
    }

    private IEnumerable<int> Play(SolutionMove move)
    {
        var attempts = 0;
        while (!move.Done.Holds(World))
        {
            var waited = 0;
            while (!move.When.Holds(World) && !move.Done.Holds(World))
            {
                if (++waited > Patience) throw Stuck($"'{move.Name}' waited for '{move.When}'");
                yield return 0;
            }
            if (move.Done.Holds(World)) break;
            if (++attempts > MaxAttempts) throw Stuck($"'{move.Name}' not done after {MaxAttempts} tries ('{move.Done}')");
            Trace.Add(attempts == 1 ? $"move: {move.Name}" : $"move: {move.Name} (try {attempts})");
            MoveStarting?.Invoke(move);
            foreach (var f in Act(move)) yield return f;
            foreach (var f in LetGo()) yield return f;
        }
        if (attempts == 0) Trace.Add($"move: {move.Name} (already done)");
    }

    private IEnumerable<int> Act(SolutionMove move)
    {
        foreach (var action in move.Actions)
        {
            foreach (var f in Act(action)) yield return f;
            ActionDone?.Invoke(move, action);
        }
    }

    private IEnumerable<int> Act(SolutionAction action)
    {
        switch (action.Kind)
        {
            case ActionKind.Press:
                driver.Press(PointOf(action));
                held = true;
                yield return 0;
                foreach (var f in WhileBusy(action)) yield return f;
                break;
            case ActionKind.Tap:
                driver.Press(PointOf(action));
                held = true;
                foreach (var f in WhileBusy(action)) yield return f;
                for (var i = 0; i < TapHoldFrames; i++) yield return 0;
                driver.Release();
                held = false;
                yield return 0;
                foreach (var f in WhileBusy(action)) yield return f;
                break;
            case ActionKind.DragTo when driver.Steers:
                driver.MoveTo(PointOf(action));
                yield return 0;
                foreach (var f in WhileBusy(action)) yield return f;
                break;
            case ActionKind.DragTo:
                var from = driver.PointerWorld;
                var to = PointOf(action);
                var frames = action.Frames > 0 ? action.Frames : DefaultDragFrames;
                for (var i = 1; i <= frames; i++)
                {
                    driver.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
                    yield return 0;
                }
                break;
            case ActionKind.Rub:
                var centre = PointOf(action);
                driver.Press(centre);
                held = true;
                yield return 0;
                foreach (var f in WhileBusy(action)) yield return f;
                var rubFrames = action.Frames > 0 ? action.Frames : DefaultRubFrames;
                for (var i = 0; i < rubFrames; i++)
                {
                    // A steered hand holds still on the surface, or circles over it by itself.
                    if (driver.Steers)
                    {
                        yield return 0;
                        continue;
                    }
                    // A slow back-and-forth that stays inside a surface of about the spread's size.
                    driver.MoveTo(centre + new Vector2(MathF.Sin(i * 0.3f), 0.5f * MathF.Cos(i * 0.21f)) * action.Spread);
                    yield return 0;
                }
                break;
            case ActionKind.Release:
                driver.Release();
                held = false;
                yield return 0;
                foreach (var f in WhileBusy(action)) yield return f;
                break;
            case ActionKind.WaitFor:
                foreach (var f in WaitFor(action.Condition!, action.Frames > 0 ? action.Frames : Patience, action.ToString())) yield return f;
                break;
            case ActionKind.Wait:
                var n = (int)MathF.Ceiling(action.Seconds * 60f);
                for (var i = 0; i < n; i++) yield return 0;
                break;
        }
    }

    private IEnumerable<int> WaitFor(SolutionCondition condition, int limit, string what)
    {
        var waited = 0;
        while (!condition.Holds(World))
        {
            if (++waited > limit) throw Stuck($"waited {limit} frames for {what} ('{condition}')");
            yield return 0;
        }
    }

    /// <summary>A steered pointer on its way: the frames it takes, within the run's patience.</summary>
    private IEnumerable<int> WhileBusy(SolutionAction action)
    {
        for (var waited = 0; driver.Busy; waited++)
        {
            if (waited > Patience) throw Stuck($"line {action.Line}: the pointer never got to do '{action}'");
            yield return 0;
        }
        if (driver is DeviceDriver device && device.TakeProblem() is { } problem)
            Trace.Add($"line {action.Line}: '{action}': {problem}");
    }

    /// <summary>Every move starts and ends with the finger up.</summary>
    private IEnumerable<int> LetGo()
    {
        if (!held && !World.Pointer.Held) yield break;
        driver.Release();
        held = false;
        yield return 0;
        while (driver.Busy) yield return 0;
    }

    private Vector2 PointOf(SolutionAction action)
    {
        var o = World.FindPath(action.Target) ?? throw Stuck($"line {action.Line}: no object '{action.Target}' in scene '{World.Scenes.Current}'");
        var p = o.Transform.Position;
        return new Vector2(p.X, p.Y) + action.Offset;
    }

    private SolutionStuckException Stuck(string message)
    {
        Trace.Add("stuck: " + message);
        return new SolutionStuckException($"{solution.Name}: {message}");
    }
}
