using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.UI;

namespace TinyCarers.Engine.Scenes;

/// <summary>
/// Component classes by their names, as scene files and animation events name them, and the plain data
/// classes and lists their fields hold, which the scene loader makes by type. Every class is registered
/// by <c>typeof</c> in a list, so a trimmed or ahead-of-time compiled build keeps exactly the members that
/// content reaches by name (public fields, properties and operations) and no assembly is scanned.
/// </summary>
public sealed class ComponentTypes
{
    /// <summary>What content reaches by name on a component or a data class.</summary>
    public const DynamicallyAccessedMemberTypes NamedMembers =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.PublicMethods;

    private const DynamicallyAccessedMemberTypes Made = NamedMembers | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    private readonly Dictionary<string, Entry> components = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Entry> values = new();

    public ComponentTypes()
    {
        Register<Animator>();
        Register<AudioSource>();
        Register<BoxCollider2D>();
        Register<CircleCollider2D>();
        Register<SpriteRenderer>();
        Register<Button>();
        Register<InputBlocker>();
        Register<TextMesh>();
        Register<UIImage>();
        RegisterValue<List<ButtonBinding>>();
        RegisterValue<List<GameObject>>();
        RegisterValue<List<Sprite>>();
        RegisterValue<List<string>>();
        RegisterValue<List<int>>();
        RegisterValue<List<bool>>();
    }

    /// <summary>A component class that scene files may name; a later class of the same name replaces it.</summary>
    public void Register<[DynamicallyAccessedMembers(Made)] T>() where T : Component, new() =>
        components[typeof(T).Name] = new Entry(typeof(T), static () => new T());

    /// <summary>A data class or list a component field holds (an entry of a table), made by the scene loader.</summary>
    public void RegisterValue<[DynamicallyAccessedMembers(Made)] T>() where T : class, new() =>
        values[typeof(T)] = new Entry(typeof(T), static () => new T());

    /// <summary>
    /// Every component class of an assembly, and the lists and data classes of their fields, found by
    /// scanning. For test assemblies only: a trimmed build may have dropped what the scan would find.
    /// </summary>
    [RequiresUnreferencedCode("scans the assembly's types; shipped code registers its classes by typeof")]
    [RequiresDynamicCode("makes instances of types found by scanning")]
    public void RegisterAssembly(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            if (!t.IsSubclassOf(typeof(Component)) || t.IsAbstract || t.GetConstructor(Type.EmptyTypes) is null) continue;
            components[t.Name] = new Entry(t, () => (Component)Activator.CreateInstance(t)!);
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (!values.ContainsKey(f.FieldType) && f.FieldType.IsClass && f.FieldType != typeof(string)
                    && !f.FieldType.IsArray && f.FieldType.GetConstructor(Type.EmptyTypes) is not null)
                {
                    var field = f.FieldType;
                    values[field] = new Entry(field, () => Activator.CreateInstance(field)!);
                }
        }
    }

    [return: DynamicallyAccessedMembers(Made)]
    public Type? Find(string name) => components.TryGetValue(name, out var e) ? e.Type : null;

    /// <summary>A new component of the named class, or null when no class has that name.</summary>
    public Component? Create(string name) => components.TryGetValue(name, out var e) ? (Component)e.Make() : null;

    public IEnumerable<Type> All => components.Values.Select(e => e.Type);

    /// <summary>The registered data class or list of this type, null when none is.</summary>
    [return: DynamicallyAccessedMembers(Made)]
    public Type? FindValue(Type type) => values.TryGetValue(type, out var e) ? e.Type : null;

    /// <summary>A new, empty value of a registered data class or list.</summary>
    public object? CreateValue(Type type) => values.TryGetValue(type, out var e) ? e.Make() : null;

    private sealed class Entry([DynamicallyAccessedMembers(Made)] Type type, Func<object> make)
    {
        [DynamicallyAccessedMembers(Made)]
        public Type Type { get; } = type;

        public Func<object> Make { get; } = make;
    }
}
