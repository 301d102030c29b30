using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace TinyCarers.Engine.Scenes;

/// <summary>
/// Which per-frame steps a component class has of its own. Most components (renderers, colliders, UI
/// pieces) have none, so the world's per-frame and physics walks list only the components that override
/// a step and touch nothing else. Worked out once per class, for every world and thread.
/// </summary>
internal static class StepHooks
{
    [Flags]
    internal enum Steps { None = 0, Update = 1, Physics = 2 }

    private static readonly ConcurrentDictionary<Type, Steps> Known = new();

    public static Steps Of(Component c)
    {
        var type = c.GetType();
        if (Known.TryGetValue(type, out var steps)) return steps;
        steps = Find(type);
        Known.TryAdd(type, steps);
        return steps;
    }

    private static Steps Find([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type) =>
        (Overrides(type, "OnUpdate") ? Steps.Update : Steps.None) | (Overrides(type, "OnPhysicsStep") ? Steps.Physics : Steps.None);

    // The most derived override is the one found; the base class's own is empty.
    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes) is { } m && m.DeclaringType != typeof(Component);
}
