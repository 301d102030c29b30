using System.Collections;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Input;
using TinyCarers.Engine.Storage;
using TinyCarers.Engine.Timing;

namespace TinyCarers.Engine.Scenes;

/// <summary>
/// A behaviour attached to a scene object. The engine calls, in this order over its life:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, the first time its object is active in the scene (at once, inside the
/// call that made it live: scene load, SetActive, Clone, AddComponent);</item>
/// <item><see cref="OnStart"/> once per lifetime, before its first per-frame step, and only while enabled
/// (a component that starts disabled starts when first enabled); a component that became live during
/// a frame starts before that frame's animation update;</item>
/// <item><see cref="OnPhysicsStep"/> at a fixed 0.02 s (Time.DeltaTime reads the step length there) and
/// <see cref="OnUpdate"/> every frame, while enabled and active;</item>
/// <item><see cref="OnDestroyed"/> at the end of the frame in which it or its object was destroyed.</item>
/// </list>
/// A disabled component gets no per-frame or physics steps, but its operations can still be called.
/// An exception thrown from any of these steps ends that step only: the engine logs it and goes on
/// (and a failed created or start step does not stop the later steps).
/// </summary>
// Content reaches the public members by name; the world asks which steps a class overrides (StepHooks).
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(ComponentTypes.NamedMembers | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;

    /// <summary>The world this component lives in; valid once the object is in a world.</summary>
    public World World => GameObject.World ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a world");

    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsRemoved { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (value) GameObject?.World?.Registry.MarkStartPending();
            OnEnabledChanged(value);
        }
    }

    /// <summary>Enabled, and its object active in the scene.</summary>
    public bool IsActiveAndEnabled => enabled && !IsRemoved && GameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner) => GameObject = owner;

    protected virtual void OnCreate() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnDestroyed() { }

    // The world calls the steps through these, so components override them as plain protected members.
    internal void RunCreate() => OnCreate();
    internal void RunStart() => OnStart();
    internal void RunUpdate() => OnUpdate();
    internal void RunPhysicsStep() => OnPhysicsStep();
    internal void RunDestroyed() => OnDestroyed();

    /// <summary>Engine components react to their own enabled flag (an animator restarts, a source mutes).</summary>
    private protected virtual void OnEnabledChanged(bool nowEnabled) { }

    /// <summary>Engine components react when their object enters or leaves the live scene.</summary>
    internal virtual void OnLivenessChanged(bool nowLive) { }

    /// <summary>A clone gets fresh run-time state; engine components drop handles they hold.</summary>
    internal virtual void ResetRuntimeStateForClone() { }

    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.GameObject = null!;
        copy.IsCreated = false;
        copy.IsStarted = false;
        copy.IsRemoved = false;
        copy.ResetRuntimeStateForClone();
        return copy;
    }

    // ---- conveniences, so game components read like the game's own prose ----

    protected Clock Time => World.Time;
    protected Pointer Pointer => World.Pointer;
    protected Camera MainCamera => World.MainCamera;
    /// <summary>The pointer's world point: its screen position through the main camera, at depth 0.</summary>
    protected System.Numerics.Vector3 PointerWorld => World.PointerWorld;
    protected ISettingsStore Store => World.Store;
    protected IDevLog Log => World.Log;

    /// <summary>The first live instance of a component class (see <see cref="World.FindLive{T}"/>).</summary>
    protected T? FindLive<T>() where T : class => World.FindLive<T>();

    protected GameObject? FindWithTag(string tag) => World.FindWithTag(tag);

    protected GameObject Clone(GameObject template, System.Numerics.Vector3 position) => World.Clone(template, position);

    protected void Destroy(GameObject target) => World.Destroy(target);

    protected void Destroy(Component target) => World.Destroy(target);

    protected void KeepAcrossSceneLoads(GameObject target) => World.KeepAcrossSceneLoads(target);

    protected void LoadScene(string name) => World.Scenes.Load(name);

    /// <summary>Starts a delayed routine: it runs at once up to its first wait.</summary>
    protected Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Calls one of this component's public operations after a delay in game time.</summary>
    protected void Invoke(string operation, float delaySeconds) => World.DelayedCalls.Add(this, operation, delaySeconds);

    public override string ToString() => $"{GameObject?.Name}.{GetType().Name}";
}
