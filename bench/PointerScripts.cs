using System.Numerics;
using TinyCarers.Engine.Content;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Bench;

/// <summary>
/// How each scene is brought to "mid-play" and kept there for as long as a figure needs. A level plays
/// its solution file up to the first press on a tool, then keeps the tool held and circling part of the
/// way towards where it goes, never arriving: a tool dragged, hints and the girl animating. A level
/// whose first touch is a tap gets that tap, then a finger hovering by the tool while it answers. A scene
/// without a solution (the shell's screens) gets a finger hovering in circles over its animations.
/// </summary>
public static class PointerScripts
{
    private const int CircleFrames = 120;

    public static IEnumerable<int> MidPlay(BenchPointer pointer, ContentFolder content, string scene)
    {
        var solution = SolutionFor(content, scene);
        return solution is null ? Hover(pointer, new Vector2(0, -1), 1.5f) : DragTool(pointer, solution);
    }

    /// <summary>The solution whose level is this scene, if any.</summary>
    public static Solution? SolutionFor(ContentFolder content, string scene) =>
        LevelSolutions(content).FirstOrDefault(s => s.Level == scene);

    public static IReadOnlyList<Solution> LevelSolutions(ContentFolder content) =>
        Directory.Exists(content.Solutions)
            ? Directory.EnumerateFiles(content.Solutions, "*.yaml").Order(StringComparer.Ordinal)
                .Select(p => SolutionFile.Load(content, Path.GetFileNameWithoutExtension(p))).ToList()
            : new List<Solution>();

    public static IEnumerable<int> Hover(BenchPointer pointer, Vector2 centre, float radius)
    {
        pointer.Steady = true;
        for (var i = 0; ; i++)
        {
            pointer.MoveTo(centre + Around(i, radius));
            yield return 0;
        }
    }

    private static IEnumerable<int> DragTool(BenchPointer pointer, Solution solution)
    {
        SolutionAction? next = null;
        var runner = new SolutionRunner(solution, pointer)
        {
            ActionDone = (move, action) =>
            {
                if (next is not null || action.Kind is not (ActionKind.Press or ActionKind.Tap)) return;
                var i = move.Actions.IndexOf(action);
                next = i + 1 < move.Actions.Count ? move.Actions[i + 1] : action;
            },
        };
        var from = Vector2.Zero;
        using (var frames = runner.Frames().GetEnumerator())
        {
            while (next is null && frames.MoveNext())
            {
                from = pointer.PointerWorld;
                yield return 0;
            }
        }
        if (next is null) throw new InvalidOperationException($"{solution.Name}: the solution never pressed a tool");
        if (next.Kind == ActionKind.Tap)
        {
            // A level of tap tools only: the first tap's animation plays while the finger hovers near it.
            foreach (var f in Hover(pointer, from, 0.5f)) yield return f;
        }

        var target = next.Kind == ActionKind.DragTo && pointer.World.FindPath(next.Target) is { } o
            ? new Vector2(o.Transform.Position.X, o.Transform.Position.Y) + next.Offset
            : from + new Vector2(2, 0);
        var centre = Vector2.Lerp(from, target, 0.4f);
        var radius = MathF.Min(0.5f, 0.15f * Vector2.Distance(from, target));
        // Glide from where the finger went down onto the circle, then go round for good.
        var start = centre + Around(0, radius);
        for (var i = 1; i <= 20; i++)
        {
            pointer.MoveTo(Vector2.Lerp(from, start, i / 20f));
            yield return 0;
        }
        pointer.Steady = true;
        for (var i = 0; ; i++)
        {
            pointer.MoveTo(centre + Around(i, radius));
            yield return 0;
        }
    }

    /// <summary>A tap at a point: press, four frames held, release.</summary>
    public static IEnumerable<int> Tap(BenchPointer pointer, Vector2 at)
    {
        pointer.Press(at);
        for (var i = 0; i < SolutionRunner.TapHoldFrames; i++) yield return 0;
        pointer.Release();
        yield return 0;
    }

    private static Vector2 Around(int frame, float radius)
    {
        var angle = frame * MathF.Tau / CircleFrames;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }
}
