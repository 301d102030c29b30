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
    public bool IsTemplate { get; internal set; }

    /// <summary>Destroy was called; the object works on until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Removed from its world for good.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Survives scene loads.</summary>
    public bool IsPersistent { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsTemplate || IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf || t.GameObject.IsTemplate) return false;
            return true;
        }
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
