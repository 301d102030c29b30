using System.Numerics;
using System.Reflection;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;

namespace TinyCarers.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. The rules the levels rely on:
/// <list type="bullet">
/// <item>Animators advance once a frame, after the per-frame steps and after every newly live component has
/// started, so keyed values win over a code write in the same frame and no event reaches an unstarted component.</item>
/// <item>A state writes only what its clip keys; leaving a state restores nothing; no blending. A
/// non-looping clip holds its last frame.</item>
/// <item>Transitions are checked at the start of each update, in their listed order, one per update.
/// Triggers stay pending until a transition that tests them is taken; setting one twice counts once.
/// Parameters keep their values while the animator is off. An unknown parameter is logged and ignored.</item>
/// <item>Events fire once when the playhead crosses them, t = 0 and a non-looping clip's end included, in
/// time order. Once an event hides, disables or destroys the animator or its object, no later event of
/// that update fires.</item>
/// <item>Disabling freezes what was last written. Enabling again, or activating the object again, restarts
/// the default state at t = 0 (its t = 0 events fire once).</item>
/// </list>
/// </summary>
public sealed class Animator : Component
{
    // Made on first use: most animators (a pulse, a blink) never set a parameter, and a scene holds many.
    private Dictionary<string, bool>? bools;
    private HashSet<string>? triggers;
    private AnimatorController? controller;
    private AnimatorState? current;
    private float time;
    private bool needsRestart = true;
    private Binding[]? bindings;
    private AnimationClip? boundClip;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            current = null;
            needsRestart = true;
        }
    }

    /// <summary>The state playing now, or null before the first update.</summary>
    public string? CurrentState => current?.Name;

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => time;

    /// <summary>Events this animator has fired, for tools that tell eventful frames apart.</summary>
    public long EventsFired { get; private set; }

    public void SetBool(string name, bool value)
    {
        if (!Check(name, ParameterType.Bool)) return;
        (bools ??= new Dictionary<string, bool>(StringComparer.Ordinal))[name] = value;
    }

    public bool GetBool(string name) => bools is not null && bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name)
    {
        if (Check(name, ParameterType.Trigger)) (triggers ??= new HashSet<string>(StringComparer.Ordinal)).Add(name);
    }

    public void ResetTrigger(string name) => triggers?.Remove(name);

    public bool IsTriggerPending(string name) => triggers is not null && triggers.Contains(name);

    public bool HasParameter(string name) => controller?.FindParameter(name) is not null;

    private bool Check(string name, ParameterType type)
    {
        var p = controller?.FindParameter(name);
        if (p is not null && p.Type == type) return true;
        GameObject.World?.LogOnce($"animator on '{GameObject.Name}': no {type.ToString().ToLowerInvariant()} parameter \"{name}\" in controller '{controller?.Name}'; ignored");
        return false;
    }

    private protected override void OnEnabledChanged(bool nowEnabled)
    {
        if (!nowEnabled) needsRestart = true;
    }

    internal override void OnLivenessChanged(bool nowLive)
    {
        if (!nowLive) needsRestart = true;
    }

    internal override void ResetRuntimeStateForClone()
    {
        // A clone shares the controller but owns its parameters and playhead.
        bools = bools is null ? null : new Dictionary<string, bool>(bools, StringComparer.Ordinal);
        triggers = triggers is null ? null : new HashSet<string>(triggers, StringComparer.Ordinal);
        current = null;
        needsRestart = true;
        bindings = null;
        boundClip = null;
    }

    /// <summary>One animation update; the world calls it for every live, enabled animator in scene order.</summary>
    internal void Advance(float dt)
    {
        if (controller is null) return;
        if (needsRestart || current is null)
        {
            needsRestart = false;
            if (!controller.States.TryGetValue(controller.DefaultState, out var start)) return;
            Enter(start);
            return;
        }
        if (TryTransition()) return;
        var clip = current.Clip;
        if (clip is null) return;
        var prev = time;
        time += dt * current.Speed;
        if (clip.Loop && clip.Length > 0)
        {
            if (time >= clip.Length)
            {
                Apply(clip, clip.Length);
                if (!FireEvents(clip, prev, clip.Length, false)) return;
                while (time >= clip.Length) time -= clip.Length;
                loopsCompleted++;
                Apply(clip, time);
                FireEvents(clip, 0, time, true);
                return;
            }
            Apply(clip, time);
            FireEvents(clip, prev, time, false);
        }
        else
        {
            if (prev >= clip.Length) return;
            if (time > clip.Length) time = clip.Length;
            Apply(clip, time);
            FireEvents(clip, prev, time, false);
        }
    }

    private int loopsCompleted;

    private bool ClipFinished => current?.Clip is not { } c || (c.Loop ? loopsCompleted > 0 : time >= c.Length);

    private bool TryTransition()
    {
        foreach (var tr in controller!.Transitions)
        {
            if (tr.From != "*" && tr.From != current!.Name) continue;
            if (tr.From == "*" && tr.To == current!.Name) continue;
            if (tr.HasExitTime && !ClipFinished) continue;
            if (!tr.HasExitTime && tr.Conditions.Count == 0) continue;
            var ok = true;
            foreach (var c in tr.Conditions)
            {
                ok = c.Mode switch
                {
                    ConditionMode.IsTrue => GetBool(c.Parameter),
                    ConditionMode.IsFalse => !GetBool(c.Parameter),
                    _ => IsTriggerPending(c.Parameter),
                };
                if (!ok) break;
            }
            if (!ok) continue;
            foreach (var c in tr.Conditions)
                if (c.Mode == ConditionMode.Trigger) triggers?.Remove(c.Parameter);
            if (!controller.States.TryGetValue(tr.To, out var next)) return false;
            Enter(next);
            return true;
        }
        return false;
    }

    private void Enter(AnimatorState state)
    {
        current = state;
        time = 0;
        loopsCompleted = 0;
        if (state.Clip is not { } clip) return;
        Apply(clip, 0);
        FireEvents(clip, 0, 0, true);
    }

    /// <summary>Fires events with prev &lt; t &lt;= now (t = now = 0 included when startInclusive); false if cut short.</summary>
    private bool FireEvents(AnimationClip clip, float prev, float now, bool startInclusive)
    {
        var entered = current;
        foreach (var e in clip.Events)
        {
            var crossed = startInclusive ? e.Time >= prev && e.Time <= now : e.Time > prev && e.Time <= now;
            if (!crossed) continue;
            EventsFired++;
            World.Invoker.DispatchEvent(this, e);
            if (!IsActiveAndEnabled || GameObject.IsDestroyPending || IsRemoved || current != entered || needsRestart) return false;
        }
        return true;
    }

    private void Apply(AnimationClip clip, float t)
    {
        if (clip.Curves.Count == 0) return;
        if (boundClip != clip || bindings is null) Bind(clip);
        for (var i = 0; i < clip.Curves.Count; i++)
        {
            ref readonly var b = ref bindings![i];
            if (b.Target is null || b.Target.IsDestroyed) continue;
            var curve = clip.Curves[i];
            var tr = b.Target.Transform;
            switch (curve.Property)
            {
                case CurveProperty.PositionX: tr.LocalPosition = tr.LocalPosition with { X = curve.Evaluate(t) }; break;
                case CurveProperty.PositionY: tr.LocalPosition = tr.LocalPosition with { Y = curve.Evaluate(t) }; break;
                case CurveProperty.ScaleX: tr.LocalScale = tr.LocalScale with { X = curve.Evaluate(t) }; break;
                case CurveProperty.ScaleY: tr.LocalScale = tr.LocalScale with { Y = curve.Evaluate(t) }; break;
                case CurveProperty.Scale:
                    var s = curve.Evaluate(t);
                    tr.LocalScale = new Vector3(s, s, tr.LocalScale.Z);
                    break;
                case CurveProperty.Rotation: tr.LocalRotation = curve.Evaluate(t); break;
                case CurveProperty.ColorR: SetChannel(b, 0, curve.Evaluate(t)); break;
                case CurveProperty.ColorG: SetChannel(b, 1, curve.Evaluate(t)); break;
                case CurveProperty.ColorB: SetChannel(b, 2, curve.Evaluate(t)); break;
                case CurveProperty.Alpha: SetChannel(b, 3, curve.Evaluate(t)); break;
                case CurveProperty.Sprite:
                    var key = curve.StepKey(t);
                    var sprite = key.Sprite is null ? null : World.Sprites.Get(key.Sprite);
                    if (b.Renderer is not null) b.Renderer.Sprite = sprite;
                    else if (b.Image is not null) b.Image.Sprite = sprite;
                    break;
                case CurveProperty.Active: b.Target.SetActive(curve.StepKey(t).Value >= 0.5f); break;
                case CurveProperty.Field: WriteField(b, curve.Evaluate(t)); break;
            }
        }
    }

    private static void SetChannel(in Binding b, int channel, float v)
    {
        if (b.Renderer is not null) b.Renderer.Color = WithChannel(b.Renderer.Color, channel, v);
        else if (b.Image is not null) b.Image.Color = WithChannel(b.Image.Color, channel, v);
        else if (b.Text is not null) b.Text.Color = WithChannel(b.Text.Color, channel, v);
    }

    private static Color WithChannel(Color c, int channel, float v) => channel switch
    {
        0 => c with { R = v },
        1 => c with { G = v },
        2 => c with { B = v },
        _ => c with { A = v },
    };

    private static void WriteField(in Binding b, float v)
    {
        if (b.FieldOwner is null || b.Write is null) return;
        b.Write(b.FieldOwner, v);
    }

    private void Bind(AnimationClip clip)
    {
        boundClip = clip;
        bindings = new Binding[clip.Curves.Count];
        for (var i = 0; i < clip.Curves.Count; i++)
        {
            var curve = clip.Curves[i];
            var target = Transform.FindPath(curve.Path)?.GameObject;
            var b = new Binding { Target = target };
            if (target is null)
            {
                World.LogOnce($"animator on '{GameObject.Name}': clip '{clip.Name}' keys '{curve.Path}', which is not below it");
            }
            else
            {
                b.Renderer = target.GetComponent<SpriteRenderer>();
                b.Image = target.GetComponent<UIImage>();
                b.Text = target.GetComponent<TextMesh>();
                if (curve.Property == CurveProperty.Field && curve.ComponentType is not null && curve.Field is not null)
                {
                    var type = World.Types.Find(curve.ComponentType);
                    b.FieldOwner = type is null ? null : target.GetComponent(type);
                    b.Field = b.FieldOwner?.GetType().GetField(curve.Field, BindingFlags.Public | BindingFlags.Instance);
                    if (b.Field is not null)
                    {
                        curve.SteppedField = b.Field.FieldType != typeof(float);
                        b.Write = FieldWriter.For(b.Field);
                    }
                    else World.LogOnce($"animator on '{GameObject.Name}': clip '{clip.Name}' keys {curve.ComponentType}.{curve.Field}, which '{target.Name}' does not have");
                }
            }
            bindings[i] = b;
        }
    }

    // A struct, kept in one array: the curves' targets are read every frame without a hop per curve.
    private struct Binding
    {
        public GameObject? Target;
        public SpriteRenderer? Renderer;
        public UIImage? Image;
        public TextMesh? Text;
        public Component? FieldOwner;
        public FieldInfo? Field;
        public Action<object, float>? Write;
    }
}
