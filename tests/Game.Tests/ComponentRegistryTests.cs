/*
 * Compares by reflection what the component classes need with what GameComponents.CreateRegistry
 * offers. One test looks up and creates each class by its simple name. Another follows the
 * settable members of each class, with Walk listing a type's members and Held judging each
 * member's type and calling Walk again for game data. Gaps are gathered before the assert, so one
 * failing run names them all.
 */
using System.Reflection;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Tests;

/// <summary>
/// The published game is compiled ahead of time and keeps only the classes the registry names, so a
/// component or a table left out of the list would load as "unknown component class" for players only.
/// </summary>
public class ComponentRegistryTests
{
    private static readonly ComponentTypes Registry = GameComponents.CreateRegistry();

    /// <summary>
    /// Abstract classes and those without a public parameterless constructor are left out, as the
    /// registry is expected to create the others by name alone. Component is not a subclass of
    /// itself, so it drops out too.
    /// </summary>
    private static IEnumerable<Type> ComponentClasses() =>
        new[] { typeof(Component).Assembly, typeof(GameComponents).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null);

    [Fact]
    public void Every_component_class_is_registered_under_its_name()
    {
        // Comparing the type, not just looking for an entry, also catches two classes with the
        // same simple name: the name can lead to only one of them, and the other is reported.
        var missing = ComponentClasses().Where(t => Registry.Find(t.Name) != t).Select(t => t.FullName).ToList();
        Assert.True(missing.Count == 0, "not in GameComponents.CreateRegistry: " + string.Join(", ", missing));
        foreach (var t in ComponentClasses()) Assert.IsType(t, Registry.Create(t.Name));
    }

    [Fact]
    public void Every_list_and_data_class_a_component_field_holds_is_registered()
    {
        // Shared by all components, so a data class that several of them hold is walked once.
        var seen = new HashSet<Type>();
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var t in ComponentClasses()) Walk(t, seen, missing);
        Assert.True(missing.Count == 0, "not registered with RegisterValue: " + string.Join(", ", missing));
    }

    [Fact]
    public void Registered_values_are_made_new_and_empty_each_time()
    {
        var first = (List<GameObject>)Registry.CreateValue(typeof(List<GameObject>))!;
        // Changing the first list shows whether the registry hands out one shared instance: the
        // next list would then hold "x" as well.
        first.Add(new GameObject("x"));
        Assert.Empty((List<GameObject>)Registry.CreateValue(typeof(List<GameObject>))!);
        // Neither this list type nor the name below is registered; the answer must be null and not
        // an exception.
        Assert.Null(Registry.CreateValue(typeof(List<Version>)));
        Assert.Null(Registry.Create("NoSuchComponent"));
    }

    /// <summary>The lists and game data classes reachable from a type's settable public members.</summary>
    private static void Walk(Type type, HashSet<Type> seen, SortedSet<string> missing)
    {
        // Also ends cycles: a data class with a list of its own type would otherwise recurse
        // without end.
        if (!seen.Add(type)) return;
        // Readonly fields and properties without a public setter are skipped.
        var members = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly).Select(f => f.FieldType)
            .Concat(type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.SetMethod?.IsPublic == true).Select(p => p.PropertyType));
        foreach (var m in members) Held(m, seen, missing);
    }

    private static void Held(Type t, HashSet<Type> seen, SortedSet<string> missing)
    {
        // The array type itself needs no entry, only what it holds: an array of lists still has
        // its list type checked.
        if (t.IsArray) { Held(t.GetElementType()!, seen, missing); return; }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            // ToString names the element type in the message, where Name would give only List`1.
            if (Registry.FindValue(t) != t) missing.Add(t.ToString());
            Held(t.GetGenericArguments()[0], seen, missing);
            return;
        }
        // The walk stops at components, because the test starts from each of them anyway, and at
        // delegates, structs, enums and classes outside the game's namespace, such as string.
        var isGameData = t.IsClass && !t.IsSubclassOf(typeof(Component)) && !typeof(Delegate).IsAssignableFrom(t)
            && t.Namespace?.StartsWith("TinyCarers.Game", StringComparison.Ordinal) == true;
        if (!isGameData) return;
        if (Registry.FindValue(t) != t) missing.Add(t.ToString());
        Walk(t, seen, missing);
    }
}
