using System.Diagnostics;
using System.Numerics;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Input;
using TinyCarers.Engine.Rendering;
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
/// Drawing comes after, by sorting order then scene order (<see cref="DrawList"/>).
/// Components added or removed during a phase join or leave the walk at the next phase boundary.
/// The objects and their lookups live in <see cref="Registry"/>, the UI phase in <see cref="Ui"/>,
/// animation events and buttons reach their operations through <see cref="Invoker"/>.
/// </summary>
public sealed class World
{
    private readonly OnceLog once = new();
    private float physicsDebt;
    private bool building;

    public World(WorldServices? services = null)
    {
        Services = services ??= new WorldServices();
        // The engine's own services, read once: they are used every frame.
        Log = services.GetOrAdd<IDevLog>(() => new MemoryLog());
        Audio = services.GetOrAdd<IAudioDevice>(() => new HeadlessAudioDevice());
        Store = services.GetOrAdd<ISettingsStore>(() => new MemorySettingsStore());
        SceneSource = services.GetOrAdd<ISceneSource>(() => new SceneSourceMap());
        Sprites = services.GetOrAdd(() => new SpriteCatalog(Log));
        Clips = services.GetOrAdd(() => new AudioClipLibrary());
        Types = services.GetOrAdd(() => new ComponentTypes());
        Registry = new ObjectRegistry(this);
        Ui = new UiRouter(this);
        Scenes = new SceneManager(SceneSource, Sprites, Clips, Log, LoadRequestedScene);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Invoker = new OperationInvoker(this);
    }

    public Clock Time { get; } = new();
    public Pointer Pointer { get; } = new();
    public Camera MainCamera { get; } = new();
    public Input.Cursor Cursor { get; } = new();
    public ClassWideState ClassWide { get; } = new();

    /// <summary>What the host handed in; the game looks up its own services here.</summary>
    public WorldServices Services { get; }
    public IDevLog Log { get; }
    public IAudioDevice Audio { get; }
    public ISettingsStore Store { get; }
    public ISceneSource SceneSource { get; }
    public SpriteCatalog Sprites { get; }
    public AudioClipLibrary Clips { get; }
    public ComponentTypes Types { get; }
    public ObjectRegistry Registry { get; }
    public UiRouter Ui { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public OperationInvoker Invoker { get; }

    /// <summary>The pointer's position in world units (depth 0).</summary>
    public Vector3 PointerWorld => MainCamera.ScreenToWorldPoint(new Vector3(Pointer.ScreenPosition, 0));

    // The objects are the registry's; these are the calls components make.

    /// <inheritdoc cref="ObjectRegistry.Objects"/>
    public IReadOnlyList<GameObject> Objects => Registry.Objects;

    public IReadOnlyList<GameObject> Roots => Registry.Roots;
    public IReadOnlyList<GameObject> Templates => Registry.Templates;

    /// <summary>Adds a built object tree at the end of the scene; a live one runs its created steps now.</summary>
    public GameObject AddRoot(GameObject root)
    {
        Registry.AddRoot(root);
        if (!building && root.ActiveInHierarchy) MakeLive(root);
        return root;
    }

    /// <summary>Keeps an object tree for cloning only; it never runs and no lookup sees it.</summary>
    public GameObject AddTemplate(GameObject template) => Registry.AddTemplate(template);

    public GameObject? FindTemplate(string name) => Registry.FindTemplate(name);

    /// <inheritdoc cref="ObjectRegistry.FindPath"/>
    public GameObject? FindPath(string path) => Registry.FindPath(path);

    /// <inheritdoc cref="ObjectRegistry.FindLive{T}"/>
    public T? FindLive<T>() where T : class => Registry.FindLive<T>();

    /// <summary>The live instance of a component class named as scene files name it.</summary>
    public Component? FindLive(string className) => Types.Find(className) is { } type ? Registry.FindLive(type) : null;

    /// <inheritdoc cref="ObjectRegistry.FindWithTag"/>
    public GameObject? FindWithTag(string tag) => Registry.FindWithTag(tag);

    /// <inheritdoc cref="ObjectRegistry.AddClone"/>
    public GameObject Clone(GameObject source, Vector3 position)
    {
        var clone = Registry.AddClone(source, position);
        if (clone.ActiveInHierarchy) MakeLive(clone);
        return clone;
    }

    /// <summary>Destroys an object and its children at the end of the frame; harmless twice.</summary>
    public void Destroy(GameObject target) => Registry.QueueDestroy(target);

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component target) => Registry.QueueDestroy(target);

    /// <summary>Marks a root object (and its children) to survive scene loads.</summary>
    public void KeepAcrossSceneLoads(GameObject target) => ObjectRegistry.KeepAcrossSceneLoads(target);

    // ---------------- lifecycle ----------------

    internal void OnLivenessChanged(GameObject obj, bool live)
    {
        if (obj.World is null || obj.IsTemplate || building) return;
        if (live) MakeLive(obj);
        else NotifyLiveness(obj, false);
    }

    internal void OnComponentAdded(Component c)
    {
        Registry.MarkStructureChanged();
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
        Registry.MarkStartPending();
        try { c.RunCreate(); }
        catch (Exception e) { ReportFailure(c, "created step", e); }
    }

    private void StartPass()
    {
        Registry.RefreshWalk();
        if (!Registry.TakeStartPending()) return;
        var walk = Registry.StartWalk;
        var started = false;
        for (var i = 0; i < walk.Count; i++)
        {
            var c = walk[i];
            if (c.IsStarted || !c.IsCreated || !c.Enabled || c.IsRemoved || !c.GameObject.ActiveInHierarchy) continue;
            c.IsStarted = true;
            started = true;
            try { c.RunStart(); }
            catch (Exception e) { ReportFailure(c, "start step", e); }
        }
        if (started) Registry.DropStarted();
    }

    /// <summary>Carries out a requested scene load: the scene's objects go, the new scene's come alive.</summary>
    private void LoadRequestedScene()
    {
        if (Scenes.TakeRequest() is not { } name) return;
        var watch = Stopwatch.StartNew();
        UnloadSceneObjects();
        name = Scenes.Build(name, this, UnloadSceneObjects);
        Scenes.Entered(name);
        building = false;
        Cursor.Visible = true;
        foreach (var r in Registry.Roots.ToArray())
            if (!r.IsPersistent && r.ActiveInHierarchy) MakeLive(r);
        Invoker.PrepareScene();
        Log.Write($"scene: loaded '{name}' in {watch.Elapsed.TotalMilliseconds:0.0} ms");
        Scenes.AnnounceLoaded(name);
    }

    /// <summary>Destroys the scene's objects at once; what is built next stays unborn until the load ends.</summary>
    private void UnloadSceneObjects()
    {
        building = true;
        Registry.DestroySceneObjects();
        Ui.Reset();
        Routines.DropDestroyed();
        DelayedCalls.DropDestroyed();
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

        Ui.Route();
        StartPass();

        // Only components with a step of their own are walked; the rest would do nothing there.
        var physics = Registry.PhysicsWalk;
        physicsDebt += deltaTime;
        Time.DeltaTime = Clock.PhysicsStep;
        while (physicsDebt >= Clock.PhysicsStep - 1e-5f)
        {
            physicsDebt -= Clock.PhysicsStep;
            for (var i = 0; i < physics.Count; i++)
            {
                var c = physics[i];
                if (!c.IsStarted || !c.IsActiveAndEnabled) continue;
                try { c.RunPhysicsStep(); }
                catch (Exception e) { ReportFailure(c, "physics step", e); }
            }
        }
        Time.DeltaTime = deltaTime;

        var updates = Registry.UpdateWalk;
        for (var i = 0; i < updates.Count; i++)
        {
            var c = updates[i];
            // What became live or enabled during this phase starts before the animation update and
            // gets its first per-frame step next frame.
            if (!c.IsStarted || !c.IsActiveAndEnabled) continue;
            try { c.RunUpdate(); }
            catch (Exception e) { ReportFailure(c, "per-frame step", e); }
        }

        Routines.RunDue();
        DelayedCalls.RunDue();

        StartPass();
        var animators = Registry.AnimatorWalk;
        for (var i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.IsActiveAndEnabled || a.GameObject.IsDestroyed) continue;
            try { a.Advance(deltaTime); }
            catch (Exception e) { ReportFailure(a, "animation update", e); }
        }

        EndOfFrame();
        Audio.Update(deltaTime);
    }

    private void EndOfFrame()
    {
        if (Registry.DestroyQueued())
        {
            Routines.DropDestroyed();
            DelayedCalls.DropDestroyed();
        }
        LoadRequestedScene();
    }

    /// <summary>Notes a failure of one step, event or button call; the frame goes on.</summary>
    public void ReportFailure(Component c, string operation, Exception e)
    {
        var objectName = c.GameObject?.Name ?? "?";
        Log.Write($"error: scene '{Scenes.Current}', object '{objectName}', component {c.GetType().Name}, {operation}: {e.GetType().Name}: {e.Message}");
    }

    public void LogOnce(string line) => once.Write(Log, line);
}
