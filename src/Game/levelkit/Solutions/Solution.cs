using System.Numerics;

namespace TinyCarers.Game.LevelKit.Solutions;

/// <summary>
/// The steps that win one level, written against object names (content/solutions/NAME.yaml). The
/// <see cref="Enter"/> moves lead from the main menu to the level; the <see cref="Moves"/> play it; the
/// level counts as won once <see cref="Won"/> holds after the last move.
/// </summary>
public sealed class Solution
{
    public string Name { get; init; } = "";
    public string Level { get; init; } = "";
    public List<SolutionMove> Enter { get; init; } = new();
    public List<SolutionMove> Moves { get; init; } = new();
    public SolutionCondition Won { get; init; } = SolutionCondition.Always;
}

/// <summary>
/// One thing the player does. It waits until <see cref="When"/> holds (its tool is armed) and is skipped
/// when <see cref="Done"/> already holds, so a run can pick up a level wherever a child left it.
/// </summary>
public sealed class SolutionMove
{
    public string Name { get; init; } = "";
    public SolutionCondition When { get; init; } = SolutionCondition.Always;
    public SolutionCondition Done { get; init; } = SolutionCondition.Never;
    public List<SolutionAction> Actions { get; init; } = new();
    public int Line { get; init; }

    public override string ToString() => Name;
}

public enum ActionKind { Press, Tap, DragTo, Rub, Release, WaitFor, Wait }

/// <summary>One pointer action of a move.</summary>
public sealed class SolutionAction
{
    public ActionKind Kind { get; init; }
    /// <summary>The object acted on, by path from the roots.</summary>
    public string Target { get; init; } = "";
    /// <summary>Added to the object's world position.</summary>
    public Vector2 Offset { get; init; }
    /// <summary>Frames a drag or a rub takes, or the most a wait-for waits.</summary>
    public int Frames { get; init; }
    /// <summary>How far a rub swings from the object's centre.</summary>
    public float Spread { get; init; } = 0.3f;
    public float Seconds { get; init; }
    public SolutionCondition? Condition { get; init; }
    public int Line { get; init; }

    public override string ToString() => Kind switch
    {
        ActionKind.Release => "release",
        ActionKind.Wait => $"wait {Seconds} s",
        ActionKind.WaitFor => $"wait-for {Condition}",
        _ => $"{Kind.ToString().ToLowerInvariant()} {Target}",
    };
}
