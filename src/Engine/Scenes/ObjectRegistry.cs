using TinyCarers.Engine.Animation;

namespace TinyCarers.Engine.Scenes;

/// <summary>
/// The objects of one world: the scene's root trees (survivors first), the templates kept for cloning,
/// the scene order and the component walk built from it, the lookups, and the destroys waiting for the
/// end of the frame. It keeps the lists; when components run is the world's business.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly World world;
    private readonly List<GameObject> roots = new();
    private readonly List<GameObject> templates = new();
    private readonly List<GameObject> order = new();
    private readonly List<Component> walk = new();
    private readonly List<Animator> animatorWalk = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private bool orderDirty = true;
    private bool walkDirty = true;

    internal ObjectRegistry(World world) => this.world = world;

    /// <summary>The objects of the scene in scene order (pre-order over the roots; survivors first).</summary>
    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            RefreshOrder();
            return order;
        }
    }

    public IReadOnlyList<GameObject> Roots => roots;
    public IReadOnlyList<GameObject> Templates => templates;

    internal void AddRoot(GameObject root)
    {
        AttachTree(root, template: false);
        roots.Add(root);
        MarkStructureChanged();
    }

    internal void AddTemplate(GameObject template)
    {
        AttachTree(template, template: true);
        templates.Add(template);
    }

    /// <summary>Adds a fresh copy of a tree (usually of a template) at the end of the scene as a scene object.</summary>
    internal void AddClone(GameObject clone)
    {
        AttachTree(clone, template: false);
        ClearTemplateFlag(clone);
        roots.Add(clone);
        MarkStructureChanged();
    }

    public GameObject? FindTemplate(string name) => templates.FirstOrDefault(t => t.Name == name);

    /// <summary>A scene object by its path of names from a root ("tools/spoon").</summary>
    public GameObject? FindPath(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name != rootName || r.IsDestroyed) continue;
            var t = slash < 0 ? r.Transform : r.Transform.FindPath(path[(slash + 1)..]);
            if (t is not null) return t.GameObject;
        }
        return null;
    }

    /// <summary>
    /// The first live instance of a component class: the first in scene order on an object active in the
    /// scene, disabled components included, skipping objects waiting to be destroyed. Null when none.
    /// </summary>
    public T? FindLive<T>() where T : class
    {
        var objects = Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyPending || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null && !(c is Component comp && componentDestroyQueue.Contains(comp))) return c;
        }
        return null;
    }

    /// <summary>The live instance of a component class given as a type (see <see cref="FindLive{T}"/>).</summary>
    public Component? FindLive(Type type)
    {
        var objects = Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyPending || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent(type);
            if (c is not null && !componentDestroyQueue.Contains(c)) return c;
        }
        return null;
    }

    /// <summary>The first object active in the scene that carries the tag.</summary>
    public GameObject? FindWithTag(string tag)
    {
        var objects = Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag == tag && !o.IsDestroyPending && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    internal void QueueDestroy(GameObject target)
    {
        if (target.IsDestroyPending || target.IsDestroyed || target.IsTemplate) return;
        MarkPending(target);
        destroyQueue.Add(target);
    }

    internal void QueueDestroy(Component target)
    {
        if (!target.IsRemoved && !componentDestroyQueue.Contains(target)) componentDestroyQueue.Add(target);
    }

    /// <summary>The components waiting to be destroyed at the end of this frame (empty when none).</summary>
    internal Component[] QueuedComponentDestroys() =>
        componentDestroyQueue.Count == 0 ? Array.Empty<Component>() : componentDestroyQueue.ToArray();

    internal void ClearComponentDestroys()
    {
        componentDestroyQueue.Clear();
        MarkStructureChanged();
    }

    /// <summary>The objects waiting to be destroyed at the end of this frame (empty when none).</summary>
    internal GameObject[] QueuedDestroys() => destroyQueue.Count == 0 ? Array.Empty<GameObject>() : destroyQueue.ToArray();

    /// <summary>The roots that do not survive a scene load.</summary>
    internal List<GameObject> SceneRoots() => roots.Where(r => !r.IsPersistent).ToList();

    /// <summary>
    /// Forgets destroyed roots and the queued object destroys, now done; on a scene load also the scene's
    /// templates and the queued component destroys.
    /// </summary>
    internal void DropDestroyed(bool sceneUnloaded)
    {
        roots.RemoveAll(r => r.IsDestroyed);
        if (sceneUnloaded)
        {
            templates.RemoveAll(t => !t.IsPersistent);
            componentDestroyQueue.Clear();
        }
        destroyQueue.Clear();
        MarkStructureChanged();
    }

    /// <summary>Marks a root object (and its children) to survive scene loads.</summary>
    internal static void KeepAcrossSceneLoads(GameObject target)
    {
        var root = target;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.GameObject;
        MarkPersistent(root);
    }

    internal void MarkStructureChanged() => orderDirty = walkDirty = true;

    /// <summary>Every component in scene order, as of the last <see cref="RefreshWalk"/>.</summary>
    internal List<Component> Walk => walk;

    /// <summary>The animators of <see cref="Walk"/>, in the same order.</summary>
    internal List<Animator> AnimatorWalk => animatorWalk;

    private void AttachTree(GameObject obj, bool template)
    {
        obj.World = world;
        if (template) obj.IsTemplate = true;
        foreach (var c in obj.Transform.Children) AttachTree(c.GameObject, template);
    }

    private static void ClearTemplateFlag(GameObject o)
    {
        o.IsTemplate = false;
        foreach (var c in o.Transform.Children) ClearTemplateFlag(c.GameObject);
    }

    private static void MarkPending(GameObject o)
    {
        o.IsDestroyPending = true;
        foreach (var c in o.Transform.Children) MarkPending(c.GameObject);
    }

    private static void MarkPersistent(GameObject o)
    {
        o.IsPersistent = true;
        foreach (var c in o.Transform.Children) MarkPersistent(c.GameObject);
    }

    private void RefreshOrder()
    {
        if (!orderDirty) return;
        orderDirty = false;
        order.Clear();
        foreach (var r in roots) AddPreOrder(r);
    }

    private void AddPreOrder(GameObject o)
    {
        if (o.IsDestroyed) return;
        order.Add(o);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) AddPreOrder(children[i].GameObject);
    }

    /// <summary>
    /// Rebuilds the component walk when objects or components came or went. Its own flag, because a
    /// lookup between passes may already have refreshed the object order. Indexed loops: a foreach over
    /// the read-only component list would box its enumerator for every object, every pass.
    /// </summary>
    internal void RefreshWalk()
    {
        RefreshOrder();
        if (!walkDirty) return;
        walkDirty = false;
        walk.Clear();
        animatorWalk.Clear();
        for (var i = 0; i < order.Count; i++)
        {
            var components = order[i].Components;
            for (var k = 0; k < components.Count; k++)
            {
                var c = components[k];
                walk.Add(c);
                if (c is Animator a) animatorWalk.Add(a);
            }
        }
    }
}
