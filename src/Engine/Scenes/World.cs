using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Input;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Services;
using TinyCarers.Engine.Storage;
using TinyCarers.Engine.Timing;
using TinyCarers.Engine.UI;

namespace TinyCarers.Engine.Scenes;

/// <summary>
/// The running game: the loaded scene's objects, the objects that survive scene loads, and the services
/// the host gave it. <see cref="Step"/> runs one frame in this fixed order:
/// <list type="number">
/// <item>the pointer has been sampled by the host (<see cref="Pointer.Sample"/>);</item>
/// <item>UI: the topmost button or catcher under a press takes it; a button whose press and release both
/// fell inside it calls its bound operations (once it has had its start step, so a tap inside a fresh
/// scene's first frame calls nothing that has not started); a modal catcher hides the pointer from the scene;</item>
/// <item>start steps of live, enabled components that have not started;</item>
/// <item>physics steps of 0.02 s, as many as the elapsed time owes;</item>
/// <item>per-frame steps of enabled components on active objects, in scene order;</item>
/// <item>delayed routines whose real-time wait has passed, then delayed calls in game time;</item>
/// <item>start steps of whatever became live during this frame; then animators advance in scene order and
/// fire the events their playheads crossed;</item>
/// <item>end of frame: destroys take effect, then a requested scene load.</item>
/// </list>
/// Drawing comes after, by sorting order then scene order (<see cref="CollectDrawables"/>).
/// Components added or removed during a phase join or leave the walk at the next phase boundary.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> roots = new();
    private readonly List<GameObject> templates = new();
    private readonly List<GameObject> orderCache = new();
    private readonly List<Component> walk = new();
    private readonly List<Animator> animatorWalk = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly OnceLog once = new();
    private readonly Dictionary<Type, object?> classWide = new();
    private bool structureDirty = true;
    private bool walkDirty = true;
    private float physicsDebt;
    private UIElement? pressedElement;
    private bool pressBlocked;

    public World(WorldServices? services = null)
    {
        services ??= new WorldServices();
        Log = services.Log;
        Audio = services.Audio;
        Store = services.Store;
        Analytics = services.Analytics;
        Ads = services.Ads;
        SceneSource = services.Scenes;
        Sprites = services.Sprites ?? new SpriteCatalog(Log);
        Clips = services.Clips ?? new AudioClipLibrary();
        Types = services.Types ?? new ComponentTypes();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Invoker = new OperationInvoker(this);
    }

    public Clock Time { get; } = new();
    public Pointer Pointer { get; } = new();
    public Camera MainCamera { get; } = new();
    public Input.Cursor Cursor { get; } = new();
    public IDevLog Log { get; }
    public IAudioDevice Audio { get; }
    public ISettingsStore Store { get; }
    public IAnalyticsService Analytics { get; }
    public IInterstitialService Ads { get; }
    public ISceneSource SceneSource { get; }
    public SpriteCatalog Sprites { get; }
    public AudioClipLibrary Clips { get; }
    public ComponentTypes Types { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public OperationInvoker Invoker { get; }

    /// <summary>The world's pointer position in world units (depth 0).</summary>
    public Vector3 PointerWorld => MainCamera.ScreenToWorldPoint(new Vector3(Pointer.ScreenPosition, 0));

    /// <summary>
    /// Class-wide ("static") state of game components, kept per world so that tests can run worlds side by
    /// side. The audio manager's and the analytics component's first-instance references live here.
    /// </summary>
    public T? GetClassWide<T>() where T : class => classWide.TryGetValue(typeof(T), out var v) ? (T?)v : null;

    public void SetClassWide<T>(T? value) where T : class => classWide[typeof(T)] = value;

    // ---------------- objects ----------------

    /// <summary>The objects of the scene in scene order (pre-order over the roots; survivors first).</summary>
    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            RefreshOrder();
            return orderCache;
        }
    }

    public IReadOnlyList<GameObject> Roots => roots;
    public IReadOnlyList<GameObject> Templates => templates;

    /// <summary>Adds a built object tree at the end of the scene; a live one runs its created steps now.</summary>
    public GameObject AddRoot(GameObject root)
    {
        AttachTree(root, template: false);
        roots.Add(root);
        MarkStructureChanged();
        if (!building && root.ActiveInHierarchy) MakeLive(root);
        return root;
    }

    /// <summary>Keeps an object tree for cloning only; it never runs and no lookup sees it.</summary>
    public GameObject AddTemplate(GameObject template)
    {
        AttachTree(template, template: true);
        templates.Add(template);
        return template;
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

    private void AttachTree(GameObject obj, bool template)
    {
        obj.World = this;
        if (template) obj.IsTemplate = true;
        foreach (var c in obj.Transform.Children) AttachTree(c.GameObject, template);
    }

    internal void MarkStructureChanged() => structureDirty = walkDirty = true;

    private void RefreshOrder()
    {
        if (!structureDirty) return;
        structureDirty = false;
        orderCache.Clear();
        foreach (var r in roots) AddPreOrder(r);
    }

    private void AddPreOrder(GameObject o)
    {
        if (o.IsDestroyed) return;
        orderCache.Add(o);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) AddPreOrder(children[i].GameObject);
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

    /// <summary>The live instance of a component class named as scene files name it.</summary>
    public Component? FindLive(string className)
    {
        var type = Types.Find(className);
        if (type is null) return null;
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

    /// <summary>
    /// Clones an object tree (usually a template) at a world position with no rotation. The clone copies
    /// tags, children, components and their field values; references that point inside the source tree
    /// point to the clone's own objects. It joins the end of the scene; its created steps run now, its
    /// start before its first per-frame step, in the next frame.
    /// </summary>
    public GameObject Clone(GameObject source, Vector3 position)
    {
        var clone = ObjectCloner.CloneTree(source);
        clone.Transform.LocalPosition = position;
        clone.Transform.LocalRotation = 0;
        AttachTree(clone, template: false);
        ClearTemplateFlag(clone);
        roots.Add(clone);
        MarkStructureChanged();
        if (clone.ActiveInHierarchy) MakeLive(clone);
        return clone;
    }

    private static void ClearTemplateFlag(GameObject o)
    {
        o.IsTemplate = false;
        foreach (var c in o.Transform.Children) ClearTemplateFlag(c.GameObject);
    }

    /// <summary>Destroys an object and its children at the end of the frame; harmless twice.</summary>
    public void Destroy(GameObject target)
    {
        if (target.IsDestroyPending || target.IsDestroyed || target.IsTemplate) return;
        MarkPending(target);
        destroyQueue.Add(target);
    }

    private static void MarkPending(GameObject o)
    {
        o.IsDestroyPending = true;
        foreach (var c in o.Transform.Children) MarkPending(c.GameObject);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component target)
    {
        if (!target.IsRemoved && !componentDestroyQueue.Contains(target)) componentDestroyQueue.Add(target);
    }

    /// <summary>Marks a root object (and its children) to survive scene loads.</summary>
    public void KeepAcrossSceneLoads(GameObject target)
    {
        var root = target;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.GameObject;
        MarkPersistent(root);
    }

    private static void MarkPersistent(GameObject o)
    {
        o.IsPersistent = true;
        foreach (var c in o.Transform.Children) MarkPersistent(c.GameObject);
    }

    // ---------------- lifecycle ----------------

    private bool building;

    internal void UnloadSceneObjects()
    {
        building = true;
        var leaving = roots.Where(r => !r.IsPersistent).ToList();
        foreach (var r in leaving) DestroyNow(r);
        roots.RemoveAll(r => r.IsDestroyed);
        templates.RemoveAll(t => !t.IsPersistent);
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        pressedElement = null;
        pressBlocked = false;
        Routines.DropDestroyed();
        DelayedCalls.DropDestroyed();
        MarkStructureChanged();
    }

    internal void ActivateLoadedScene()
    {
        building = false;
        Cursor.Visible = true;
        foreach (var r in roots.ToArray())
            if (!r.IsPersistent && r.ActiveInHierarchy) MakeLive(r);
    }

    internal void OnLivenessChanged(GameObject obj, bool live)
    {
        if (obj.World is null || obj.IsTemplate || building) return;
        if (live) MakeLive(obj);
        else NotifyLiveness(obj, false);
    }

    internal void OnComponentAdded(Component c)
    {
        MarkStructureChanged();
        if (!building && !c.GameObject.IsTemplate && c.GameObject.ActiveInHierarchy) Create(c);
    }

    /// <summary>Runs the created steps of every not yet created component in a live subtree, in pre-order.</summary>
    private void MakeLive(GameObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsCreated) Create(c);
            c.OnLivenessChanged(true);
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) MakeLive(children[i].GameObject);
    }

    // Indexed loops: animations switch objects off all the time (a blink), and a foreach over the
    // read-only lists would box an enumerator each time.
    private static void NotifyLiveness(GameObject o, bool live)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++) components[i].OnLivenessChanged(live);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) NotifyLiveness(children[i].GameObject, live);
    }

    private void Create(Component c)
    {
        if (c.IsCreated) return;
        c.IsCreated = true;
        try { c.RunCreate(); }
        catch (Exception e) { ReportFailure(c, "created step", e); }
    }

    private void StartIfDue(Component c)
    {
        if (c.IsStarted || !c.IsCreated || !c.Enabled || c.IsRemoved || !c.GameObject.ActiveInHierarchy) return;
        c.IsStarted = true;
        try { c.RunStart(); }
        catch (Exception e) { ReportFailure(c, "start step", e); }
    }

    /// <summary>
    /// Rebuilds the component walk when objects or components came or went. Its own flag, because a
    /// lookup between passes may already have refreshed the object order. Indexed loops: a foreach over
    /// the read-only component list would box its enumerator for every object, every pass.
    /// </summary>
    private void RefreshWalk()
    {
        RefreshOrder();
        if (!walkDirty) return;
        walkDirty = false;
        walk.Clear();
        animatorWalk.Clear();
        for (var i = 0; i < orderCache.Count; i++)
        {
            var components = orderCache[i].Components;
            for (var k = 0; k < components.Count; k++)
            {
                var c = components[k];
                walk.Add(c);
                if (c is Animator a) animatorWalk.Add(a);
            }
        }
    }

    private void StartPass()
    {
        RefreshWalk();
        for (var i = 0; i < walk.Count; i++) StartIfDue(walk[i]);
    }

    // ---------------- the frame ----------------

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds (see the class summary for the order).</summary>
    public void Step(float deltaTime)
    {
        Time.FrameCount++;
        Time.FrameTime = deltaTime;
        Time.DeltaTime = deltaTime;
        Time.GameTime += deltaTime;
        Time.RealTime += deltaTime;

        UiPhase();
        StartPass();

        physicsDebt += deltaTime;
        Time.DeltaTime = Clock.PhysicsStep;
        while (physicsDebt >= Clock.PhysicsStep - 1e-5f)
        {
            physicsDebt -= Clock.PhysicsStep;
            for (var i = 0; i < walk.Count; i++)
            {
                var c = walk[i];
                if (!c.IsStarted || !c.IsActiveAndEnabled) continue;
                try { c.RunPhysicsStep(); }
                catch (Exception e) { ReportFailure(c, "physics step", e); }
            }
        }
        Time.DeltaTime = deltaTime;

        for (var i = 0; i < walk.Count; i++)
        {
            var c = walk[i];
            // What became live or enabled during this phase starts before the animation update and
            // gets its first per-frame step next frame.
            if (!c.IsStarted || !c.IsActiveAndEnabled) continue;
            try { c.RunUpdate(); }
            catch (Exception e) { ReportFailure(c, "per-frame step", e); }
        }

        Routines.RunDue();
        DelayedCalls.RunDue();

        StartPass();
        for (var i = 0; i < animatorWalk.Count; i++)
        {
            var a = animatorWalk[i];
            if (!a.IsActiveAndEnabled || a.GameObject.IsDestroyed) continue;
            try { a.Advance(deltaTime); }
            catch (Exception e) { ReportFailure(a, "animation update", e); }
        }

        EndOfFrame();
        Audio.Update(deltaTime);
    }

    private void EndOfFrame()
    {
        if (componentDestroyQueue.Count > 0)
        {
            foreach (var c in componentDestroyQueue.ToArray())
            {
                if (c.IsRemoved) continue;
                try { c.RunDestroyed(); }
                catch (Exception e) { ReportFailure(c, "destroy step", e); }
                c.IsRemoved = true;
                c.GameObject.RemoveComponentNow(c);
            }
            componentDestroyQueue.Clear();
            MarkStructureChanged();
        }
        if (destroyQueue.Count > 0)
        {
            foreach (var o in destroyQueue.ToArray()) DestroyNow(o);
            destroyQueue.Clear();
            roots.RemoveAll(r => r.IsDestroyed);
            Routines.DropDestroyed();
            DelayedCalls.DropDestroyed();
            MarkStructureChanged();
        }
        Scenes.RunPending();
    }

    private void DestroyNow(GameObject o)
    {
        if (o.IsDestroyed) return;
        foreach (var child in o.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        foreach (var c in o.Components)
        {
            if (!c.IsCreated) continue;
            try { c.RunDestroyed(); }
            catch (Exception e) { ReportFailure(c, "destroy step", e); }
        }
        o.IsDestroyed = true;
        o.IsDestroyPending = true;
        if (o.Transform.Parent is not null) o.Transform.DetachFromParent();
        if (pressedElement?.GameObject == o) pressedElement = null;
    }

    private void UiPhase()
    {
        var p = Pointer;
        if (p.Pressed)
        {
            pressedElement = TopmostCatcherAt(PointerWorldRaw());
            pressBlocked = pressedElement is InputBlocker;
            if (pressedElement is Button b) b.IsPressed = true;
        }
        if (p.Released)
        {
            var element = pressedElement;
            pressedElement = null;
            if (element is Button b)
            {
                b.IsPressed = false;
                // A button that has not had its start step (a tap inside a fresh scene's first frame) clicks
                // nothing: the components it calls have not started either.
                if (b.IsStarted && b.IsActiveAndEnabled && b.Interactable && !b.GameObject.IsDestroyPending && b.Contains(PointerWorldRaw()))
                {
                    try { b.Click(); }
                    catch (Exception e) { ReportFailure(b, "button", e); }
                }
            }
        }
        // A modal overlay keeps the whole pointer from the scene behind it.
        var blocked = pressBlocked || AnyModalBlocker();
        if (p.Released) pressBlocked = false;
        if (blocked) p.Block();
        else p.Unblock();
    }

    private Vector2 PointerWorldRaw()
    {
        var w = MainCamera.ScreenToWorldPoint(new Vector3(Pointer.ScreenPosition, 0));
        return new Vector2(w.X, w.Y);
    }

    private bool AnyModalBlocker()
    {
        var objects = Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var blocker = o.GetComponent<InputBlocker>();
            if (blocker is not null && blocker.Modal && blocker.IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>The topmost button or catcher under a world point (UI sorting order, then later in scene order).</summary>
    public UIElement? TopmostCatcherAt(Vector2 point)
    {
        UIElement? best = null;
        var bestOrder = int.MinValue;
        var objects = Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyPending || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
            {
                if (c is not (Button or InputBlocker) || !c.Enabled) continue;
                var e = (UIElement)c;
                if (e.SortingOrder >= bestOrder && e.Contains(point))
                {
                    best = e;
                    bestOrder = e.SortingOrder;
                }
            }
        }
        return best;
    }

    // ---------------- events, failures ----------------

    internal void DispatchEvent(Animator animator, ClipEvent e)
    {
        if (e.LiveClass is not null)
        {
            var live = FindLive(e.LiveClass);
            if (live is null)
            {
                LogOnce($"animation event {e.Operation} on '{animator.GameObject.Name}': no live {e.LiveClass}; skipped");
                return;
            }
            Invoker.Call(live, e.Operation, e.Argument, "event on '{0}'", animator.GameObject.Name);
            return;
        }
        if (Invoker.CallOnObject(animator.GameObject, e.Operation, e.Argument, "event") == 0)
            LogOnce($"animation event on '{animator.GameObject.Name}': no component has {e.Operation}({e.Argument.Kind})");
    }

    /// <summary>Notes a failure of one step, event or button call; the frame goes on.</summary>
    public void ReportFailure(Component c, string operation, Exception e)
    {
        var objectName = c.GameObject?.Name ?? "?";
        Log.Write($"error: scene '{Scenes.Current}', object '{objectName}', component {c.GetType().Name}, {operation}: {e.GetType().Name}: {e.Message}");
    }

    public void LogOnce(string line) => once.Write(Log, line);

    // ---------------- drawing ----------------

    /// <summary>Fills the list with this frame's draw items in drawing order. Allocates nothing once warm.</summary>
    public void CollectDrawables(List<DrawItem> items)
    {
        items.Clear();
        var objects = Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (var k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (!c.Enabled || c.IsRemoved) continue;
                switch (c)
                {
                    case SpriteRenderer sr when sr.Sprite is not null:
                        items.Add(ItemFor(o, sr.Sprite, sr.Color, sr.SortingOrder, DrawLayer.World, i, new Vector2(sr.Sprite.Width, sr.Sprite.Height)));
                        break;
                    case UIImage img when img.Sprite is not null:
                        var size = img.Size == Vector2.Zero ? new Vector2(img.Sprite.Width, img.Sprite.Height) : img.Size;
                        var item = ItemFor(o, img.Sprite, img.Color, img.SortingOrder, DrawLayer.UI, i, size);
                        item.Pressed = o.GetComponent<Button>()?.IsPressed ?? false;
                        items.Add(item);
                        break;
                    case TextMesh text when text.Text.Length > 0:
                        var t = ItemFor(o, null, text.Color, text.SortingOrder, DrawLayer.UI, i, new Vector2(text.FontSize, text.FontSize));
                        t.Text = text.Text;
                        items.Add(t);
                        break;
                }
            }
        }
        items.Sort(DrawOrder.Comparison);
    }

    private static DrawItem ItemFor(GameObject o, Sprite? sprite, Color color, int order, DrawLayer layer, int index, Vector2 size)
    {
        var tr = o.Transform;
        var scale = tr.LossyScale;
        var pos = tr.Position;
        return new DrawItem
        {
            Layer = layer,
            SortingOrder = order,
            SceneIndex = index,
            Sprite = sprite,
            Position = new Vector2(pos.X, pos.Y),
            Size = new Vector2(size.X * scale.X, size.Y * scale.Y),
            Pivot = sprite?.Pivot ?? new Vector2(0.5f),
            Rotation = tr.Rotation,
            Color = color,
        };
    }
}
