namespace TinyCarers.Engine.Animation;

public enum ParameterType { Bool, Trigger }

public sealed record AnimatorParameter(string Name, ParameterType Type);

public sealed class AnimatorState
{
    public string Name { get; init; } = "";
    public AnimationClip? Clip { get; init; }
    public float Speed { get; init; } = 1f;
}

public enum ConditionMode { IsTrue, IsFalse, Trigger }

public sealed record Condition(string Parameter, ConditionMode Mode);

/// <summary>
/// A transition from a state ("*" is any state) to another: taken when all its conditions hold, and, if it
/// waits for the exit time, only once a non-looping clip has reached its end (a looping one its first cycle).
/// </summary>
public sealed class AnimatorTransition
{
    public string From { get; init; } = "*";
    public string To { get; init; } = "";
    public List<Condition> Conditions { get; init; } = new();
    public bool HasExitTime { get; init; }
    public int Line { get; init; }
}

/// <summary>States, parameters and transitions; shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    public string Name { get; init; } = "";
    public List<AnimatorParameter> Parameters { get; init; } = new();
    public string DefaultState { get; init; } = "";
    public Dictionary<string, AnimatorState> States { get; init; } = new(StringComparer.Ordinal);
    public List<AnimatorTransition> Transitions { get; init; } = new();
    public string? File { get; init; }
    public int Line { get; init; }

    /// <summary>State clips named but not yet looked up (while content is being read).</summary>
    internal List<(string State, string Clip, int Line)>? PendingClips { get; set; }

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return p;
        return null;
    }
}
