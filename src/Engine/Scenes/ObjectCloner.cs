/*
 * Copying runs in two passes that share two maps from source to copy, one for objects and one for
 * components. CopyObject walks the tree parent first, makes shallow copies and fills the maps;
 * Remap then goes over the copied components and passes their public field values through
 * MapValue, which swaps references by the maps and copies containers recursively. The passes can't
 * be merged, since a field may point to an object later in the walk. The resulting root belongs to
 * no world yet, so no created step has run.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace TinyCarers.Engine.Scenes;

/// <summary>
/// Deep-copies an object tree for <see cref="World.Clone"/>. Component fields are copied; lists get
/// their own copies; plain records in lists are copied too; every reference to an object or component
/// inside the source tree is remapped to the clone's counterpart, references outside stay as they are.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Shared by all calls, hence the lock in FieldsOf: Dictionary does not allow a read during
    /// another thread's write.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// MemberwiseClone is protected, so a record of arbitrary type can only be copied through
    /// reflection.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.NonPublic | BindingFlags.Instance)!;

    /// <param name="types">Makes the copies of lists and data classes, as the scene loader made them.</param>
    public static GameObject CloneTree(GameObject source, ComponentTypes types)
    {
        var objects = new Dictionary<GameObject, GameObject>();
        var components = new Dictionary<Component, Component>();
        var root = CopyObject(source, null, objects, components);
        foreach (var (_, copy) in components) Remap(copy, objects, components, types);
        return root;
    }

    private static GameObject CopyObject(GameObject src, GameObject? parent, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        var copy = new GameObject(src.Name) { Tag = src.Tag };
        // A new object starts active, so only the inactive case needs setting; with no world
        // attached, this triggers no liveness steps.
        if (!src.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = src.Transform.LocalPosition;
        copy.Transform.LocalScale = src.Transform.LocalScale;
        copy.Transform.LocalRotation = src.Transform.LocalRotation;
        if (parent is not null) copy.Transform.SetParent(parent.Transform);
        objects[src] = copy;
        foreach (var c in src.Components)
        {
            // A removed component gets no map entry either, so a field that refers to it keeps the
            // source's reference.
            if (c.IsRemoved) continue;
            // ShallowCopy clears GameObject, without which AddComponent would throw. Lists and
            // records are still shared with the source until Remap.
            var cc = c.ShallowCopy();
            copy.AddComponent(cc);
            components[c] = cc;
        }
        foreach (var child in src.Transform.Children) CopyObject(child.GameObject, copy, objects, components);
        return copy;
    }

    private static void Remap(Component target, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components, ComponentTypes types)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(target);
            if (value is null) continue;
            var mapped = MapValue(value, objects, components, types, depth: 0);
            // Unmapped values, boxed structs among them, come back as the same reference and need
            // no write.
            if (!ReferenceEquals(mapped, value)) f.SetValue(target, mapped);
        }
        if (target is UI.Button button)
            foreach (var b in button.OnClick)
                if (b.Target is not null && objects.TryGetValue(b.Target, out var t)) b.Target = t;
    }

    /// <summary>
    /// Containers are copied at depths 0 to 3 and shared from depth 4, which also ends cycles: a
    /// record whose field holds itself yields four nested copies, the last pointing to the
    /// original. Objects and components are remapped at any depth reached. They must be matched
    /// first, or a game's component would pass as a plain record and be duplicated.
    /// </summary>
    private static object? MapValue(object value, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components, ComponentTypes types, int depth)
    {
        switch (value)
        {
            case GameObject g:
                return objects.TryGetValue(g, out var go) ? go : g;
            case Component c:
                return components.TryGetValue(c, out var cc) ? cc : c;
            case string:
                return value;
            case Array array when depth < 4:
                {
                    var copy = (Array)array.Clone();
                    for (var i = 0; i < copy.Length; i++)
                    {
                        var item = copy.GetValue(i);
                        if (item is not null) copy.SetValue(MapValue(item, objects, components, types, depth + 1), i);
                    }
                    return copy;
                }
            case IList list when depth < 4 && value.GetType().IsGenericType:
                {
                    var copy = (IList)(types.CreateValue(value.GetType()) ?? throw Unregistered(value.GetType()));
                    foreach (var item in list) copy.Add(item is null ? null : MapValue(item, objects, components, types, depth + 1));
                    return copy;
                }
        }
        // Delegates, types without a namespace and engine or System classes not handled above,
        // such as dictionaries, fall through and stay shared.
        if (depth < 4 && value is not Delegate && value.GetType().IsClass && IsPlainRecord(value.GetType()))
        {
            var type = types.FindValue(value.GetType()) ?? throw Unregistered(value.GetType());
            // No constructor runs; private and read-only fields keep the source's values.
            var copy = MemberwiseCloneMethod.Invoke(value, null)!;
            foreach (var f in FieldsOf(type))
            {
                var v = f.GetValue(copy);
                if (v is not null) f.SetValue(copy, MapValue(v, objects, components, types, depth + 1));
            }
            return copy;
        }
        return value;
    }

    /// <summary>Sharing the list or record with the original instead would let one change the other.</summary>
    private static InvalidOperationException Unregistered(Type type) =>
        new($"cannot clone a {type}: it is not registered with ComponentTypes.RegisterValue");

    /// <summary>A game's own plain data class (such as an entry of the sound table), not an engine resource.</summary>
    private static bool IsPlainRecord(Type type) =>
        type.Namespace is { } ns && !ns.StartsWith("TinyCarers.Engine", StringComparison.Ordinal) && !ns.StartsWith("System", StringComparison.Ordinal);

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type)
    {
        lock (FieldCache)
        {
            if (!FieldCache.TryGetValue(type, out var fields))
            {
                // Primitives, strings and enums are already right after a memberwise copy.
                // Read-only and non-public fields are left out, so references in them are not
                // remapped.
                fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                    .Where(f => !f.IsInitOnly && !f.FieldType.IsPrimitive && f.FieldType != typeof(string) && !f.FieldType.IsEnum)
                    .ToArray();
                FieldCache[type] = fields;
            }
            return fields;
        }
    }
}
