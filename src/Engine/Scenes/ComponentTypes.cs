using System.Reflection;

namespace TinyCarers.Engine.Scenes;

/// <summary>Component classes by their names, as scene files and animation events name them.</summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);

    public ComponentTypes() => RegisterAssembly(typeof(Component).Assembly);

    public void RegisterAssembly(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
            if (t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
                types[t.Name] = t;
    }

    public void Register(Type type) => types[type.Name] = type;

    public Type? Find(string name) => types.TryGetValue(name, out var t) ? t : null;

    public IEnumerable<Type> All => types.Values;
}
