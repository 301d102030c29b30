using TinyCarers.Engine.Animation;

namespace TinyCarers.Engine.Scenes;

/// <summary>
/// The objects of one world: the scene's root trees (survivors first), the templates kept for cloning,
/// the scene order and the component walk built from it, the lookups, and the destroys, which take effect
/// here at the end of the frame (running the destroy steps of what goes). When the other steps run is the
/// world's business.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly World world;
    private readonly List<GameObject> roots = new();
    private readonly List<GameObject> templates = new();
    private readonly List<GameObject> order = new();
    private readonly List<Component> walk = new();
    private readonly List<Component> updateWalk = new();
    private readonly List<Component> physicsWalk = new();
    private readonly List<Component> startWalk = new();
    private readonly List<Animator> animatorWalk = new();
    private readonly List<UI.InputBlocker> blockerWalk = new();
    private readonly List<Drawable> drawWalk = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private bool orderDirty = true;
    private bool walkDirty = true;
    private bool startPending = true;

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

    /// <summary><see cref="Objects"/> as its list, for the engine's per-frame walks (no interface call per element).</summary>
    internal List<GameObject> ObjectList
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

    internal GameObject AddTemplate(GameObject template)
    {
        AttachTree(template, template: true);
        templates.Add(template);
        return template;
    }

    /// <summary>
    /// Clones an object tree (usually a template) at a world position with no rotation. The clone copies
    /// tags, children, components and their field values; references that point inside the source tree
    /// point to the clone's own objects. It joins the end of the scene; its created steps run now, its start
    /// before its first per-frame step, in the next frame.
    /// </summary>
    internal GameObject AddClone(GameObject source, System.Numerics.Vector3 position)
    {
        var clone = ObjectCloner.CloneTree(source, world.Types);
        clone.Transform.LocalPosition = position;
        clone.Transform.LocalRotation = 0;
        AttachTree(clone, template: false);
        ClearTemplateFlag(clone);
        roots.Add(clone);
        MarkStructureChanged();
        return clone;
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

    /// <summary>
    /// The end of the frame's destroys: queued components first, then queued objects with their children.
    /// True when objects went (their routines and delayed calls go with them).
    /// </summary>
    internal bool DestroyQueued()
    {
        if (componentDestroyQueue.Count > 0)
        {
            foreach (var c in componentDestroyQueue.ToArray())
            {
                if (c.IsRemoved) continue;
                try { c.RunDestroyed(); }
                catch (Exception e) { world.ReportFailure(c, "destroy step", e); }
                c.IsRemoved = true;
                c.GameObject.RemoveComponentNow(c);
            }
            componentDestroyQueue.Clear();
            MarkStructureChanged();
        }
        if (destroyQueue.Count == 0) return false;
        foreach (var o in destroyQueue.ToArray()) DestroyNow(o);
        destroyQueue.Clear();
        roots.RemoveAll(r => r.IsDestroyed);
        MarkStructureChanged();
        return true;
    }

    /// <summary>A scene load: every object that does not survive it goes at once, with the scene's templates.</summary>
    internal void DestroySceneObjects()
    {
        foreach (var r in roots.Where(r => !r.IsPersistent).ToList()) DestroyNow(r);
        roots.RemoveAll(r => r.IsDestroyed);
        templates.RemoveAll(t => !t.IsPersistent);
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        MarkStructureChanged();
    }

    private void DestroyNow(GameObject o)
    {
        if (o.IsDestroyed) return;
        foreach (var child in o.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        foreach (var c in o.Components)
        {
            if (!c.IsCreated) continue;
            try { c.RunDestroyed(); }
            catch (Exception e) { world.ReportFailure(c, "destroy step", e); }
        }
        o.IsDestroyed = true;
        o.IsDestroyPending = true;
        if (o.Transform.Parent is not null) o.Transform.DetachFromParent();
    }

    /// <summary>Marks a root object (and its children) to survive scene loads.</summary>
    internal static void KeepAcrossSceneLoads(GameObject target)
    {
        var root = target;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.GameObject;
        MarkPersistent(root);
    }

    internal void MarkStructureChanged() => orderDirty = walkDirty = startPending = true;

    /// <summary>Something may have become startable: created, enabled, or live (see <see cref="TakeStartPending"/>).</summary>
    internal void MarkStartPending() => startPending = true;

    /// <summary>
    /// Whether a start pass could find anything to start since the last time this was asked. A level holds
    /// many components that never start (on hidden objects); without this every pass would look at each.
    /// </summary>
    internal bool TakeStartPending()
    {
        var pending = startPending;
        startPending = false;
        return pending;
    }

    /// <summary>Every component in scene order, as of the last <see cref="RefreshWalk"/>.</summary>
    internal List<Component> Walk => walk;

    /// <summary>The animators of <see cref="Walk"/>, in the same order.</summary>
    internal List<Animator> AnimatorWalk => animatorWalk;

    /// <summary>Every sprite renderer, UI image and text of <see cref="Walk"/>, in the same order, with its object.</summary>
    internal List<Drawable> DrawWalk => drawWalk;

    /// <summary>Each object's first input catcher, in scene order (what the UI phase asks every frame).</summary>
    internal List<UI.InputBlocker> BlockerWalk => blockerWalk;

    /// <summary>The components of <see cref="Walk"/> with a per-frame step of their own, in the same order.</summary>
    internal List<Component> UpdateWalk => updateWalk;

    /// <summary>The components of <see cref="Walk"/> with a physics step of their own, in the same order.</summary>
    internal List<Component> PhysicsWalk => physicsWalk;

    /// <summary>The components of <see cref="Walk"/> not started yet, in the same order (see <see cref="DropStarted"/>).</summary>
    internal List<Component> StartWalk => startWalk;

    /// <summary>Takes the components that have started out of <see cref="StartWalk"/>, keeping the order.</summary>
    internal void DropStarted()
    {
        var kept = 0;
        for (var i = 0; i < startWalk.Count; i++)
        {
            var c = startWalk[i];
            if (!c.IsStarted && !c.IsRemoved) startWalk[kept++] = c;
        }
        startWalk.RemoveRange(kept, startWalk.Count - kept);
    }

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
        updateWalk.Clear();
        physicsWalk.Clear();
        startWalk.Clear();
        animatorWalk.Clear();
        blockerWalk.Clear();
        drawWalk.Clear();
        for (var i = 0; i < order.Count; i++)
        {
            var o = order[i];
            var components = o.ComponentList;
            var blocker = o.GetComponent<UI.InputBlocker>();
            if (blocker is not null) blockerWalk.Add(blocker);
            var button = o.GetComponent<UI.Button>();
            for (var k = 0; k < components.Count; k++)
            {
                var c = components[k];
                walk.Add(c);
                var steps = StepHooks.Of(c);
                if ((steps & StepHooks.Steps.Update) != 0) updateWalk.Add(c);
                if ((steps & StepHooks.Steps.Physics) != 0) physicsWalk.Add(c);
                if (!c.IsStarted) startWalk.Add(c);
                if (c is Animator a) animatorWalk.Add(a);
                if (c is Rendering.SpriteRenderer or UI.UIImage or UI.TextMesh) drawWalk.Add(new Drawable(c, o, i, c is UI.UIImage ? button : null));
            }
        }
    }
}
