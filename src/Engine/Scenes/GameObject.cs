namespace TinyCarers.Engine.Scenes;

/// <summary>
/// An object of a scene: a name, an optional tag, an own active flag, a transform and components.
/// It is active in the scene when it and all its parents are active. Templates (objects kept for
/// cloning) are never active in the scene and no lookup sees them.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool isTemplate;
    // This object and every parent active and none a template: kept up to date on every change of those,
    // so the per-frame walks read one field instead of climbing the tree for each component.
    private bool chainActive = true;

    public GameObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public Transform Transform { get; }
    public World? World { get; internal set; }

    /// <summary>Kept for cloning only: never live, never found by lookups.</summary>
    public bool IsTemplate
    {
        get => isTemplate;
        internal set
        {
            isTemplate = value;
            RefreshChain();
        }
    }

    /// <summary>Destroy was called; the object works on until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Removed from its world for good.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Survives scene loads.</summary>
    public bool IsPersistent { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The same list as its class, for the engine's per-frame walks (no interface call per element).</summary>
    internal List<Component> ComponentList => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => chainActive && !IsDestroyed;

    /// <summary>Works the chain flag out again after a change of this object's flags or parent, and below it where it changed.</summary>
    internal void RefreshChain()
    {
        var parent = Transform.Parent;
        var now = activeSelf && !isTemplate && (parent is null || parent.GameObject.chainActive);
        if (now == chainActive) return;
        chainActive = now;
        if (now) World?.Registry.MarkStartPending();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshChain();
    }

    /// <summary>
    /// Sets the own active flag. Activating an already active object does nothing. An object that becomes
    /// active in the scene runs the created step of its subtree's components at once; their start steps
    /// come before this frame's animation update (and always before their first per-frame step).
    /// Deactivating ends the animations below it; activating again restarts their default states.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasLive = ActiveInHierarchy;
        activeSelf = value;
        RefreshChain();
        var isLive = ActiveInHierarchy;
        if (wasLive == isLive) return;
        World?.OnLivenessChanged(this, isLive);
    }

    /// <summary>First component of type T (exact or derived), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsRemoved) return c;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsRemoved) results.Add(t);
    }

    /// <summary>First component of type T on this object or any descendant (pre-order), or null.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component; on a live object its created step runs at once.</summary>
    public Component AddComponent(Component component)
    {
        if (component.GameObject is not null) throw new InvalidOperationException("component already attached");
        component.Attach(this);
        components.Add(component);
        World?.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentNow(Component component) => components.Remove(component);

    public override string ToString() => Name;
}
