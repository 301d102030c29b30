using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.UI;

namespace TinyCarers.Engine.Scenes;

public enum ArgumentKind { None, Int, String }

/// <summary>The at most one argument an animation event or a button passes to an operation.</summary>
public readonly record struct OperationArgument(ArgumentKind Kind, int Int = 0, string? Text = null)
{
    public static readonly OperationArgument None = new(ArgumentKind.None);
    public static OperationArgument Of(int value) => new(ArgumentKind.Int, value);
    public static OperationArgument Of(string value) => new(ArgumentKind.String, 0, value);

    public override string ToString() => Kind switch
    {
        ArgumentKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ArgumentKind.String => $"\"{Text}\"",
        _ => "",
    };
}

/// <summary>
/// Calls public operations by name, as animation events, buttons and delayed calls do, and delivers
/// animation events to their components. An operation
/// matches when its name is the same and it takes no parameter, or exactly one of the argument's kind.
/// Methods are looked up once per class and name.
/// </summary>
public sealed class OperationInvoker
{
    private readonly Dictionary<(Type, string, ArgumentKind), MethodInfo?> cache = new();
    private readonly World world;
    private readonly object[] oneArg = new object[1];
    private readonly Dictionary<int, object> boxedInts = new();

    internal OperationInvoker(World world) => this.world = world;

    public static MethodInfo? FindOperation([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name, ArgumentKind kind)
    {
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name || m.ContainsGenericParameters) continue;
            var ps = m.GetParameters();
            var fits = kind switch
            {
                ArgumentKind.None => ps.Length == 0,
                ArgumentKind.Int => ps.Length == 1 && ps[0].ParameterType == typeof(int),
                ArgumentKind.String => ps.Length == 1 && ps[0].ParameterType == typeof(string),
                _ => false,
            };
            if (fits) return m;
        }
        return null;
    }

    public bool Defines(Component c, string name, ArgumentKind kind) => Lookup(c.GetType(), name, kind) is not null;

    private MethodInfo? Lookup([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name, ArgumentKind kind)
    {
        if (!cache.TryGetValue((type, name, kind), out var m))
        {
            m = FindOperation(type, name, kind);
            cache[(type, name, kind)] = m;
        }
        return m;
    }

    /// <summary>
    /// Calls the operation on one component; false when it does not define it. Failures are logged with
    /// <paramref name="context"/>, a format whose {0} is <paramref name="about"/>: the message is only put
    /// together when something fails, so a call made every few frames allocates nothing.
    /// </summary>
    public bool Call(Component target, string name, OperationArgument arg, string context, string? about = null)
    {
        var m = Lookup(target.GetType(), name, arg.Kind);
        if (m is null) return false;
        try
        {
            if (arg.Kind == ArgumentKind.None) m.Invoke(target, null);
            else
            {
                oneArg[0] = arg.Kind == ArgumentKind.Int ? Boxed(arg.Int) : arg.Text!;
                m.Invoke(target, oneArg);
            }
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            var where = about is null ? context : string.Format(System.Globalization.CultureInfo.InvariantCulture, context, about);
            world.ReportFailure(target, $"{where} {name}({arg})", e.InnerException);
        }
        return true;
    }

    /// <summary>
    /// Int arguments come from content, a handful of small numbers: each is boxed once and the box
    /// reused, so an event or button passing one allocates nothing.
    /// </summary>
    private object Boxed(int value)
    {
        if (!boxedInts.TryGetValue(value, out var box)) boxedInts[value] = box = value;
        return box;
    }

    /// <summary>
    /// Looks up, once, every operation the scene's animation events and buttons can call, so the first
    /// event or tap of a level does no reflection and allocates nothing in the middle of play.
    /// </summary>
    public void PrepareScene()
    {
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.GetComponent<Animator>()?.Controller is { } controller)
            {
                foreach (var state in controller.States.Values)
                {
                    if (state.Clip is null) continue;
                    foreach (var e in state.Clip.Events) Prepare(o, e.LiveClass, e.Operation, e.Argument.Kind);
                }
            }
            if (o.GetComponent<Button>() is { } button)
            {
                foreach (var b in button.OnClick) Prepare(b.Target, b.LiveClass, b.Operation, b.Argument.Kind);
            }
        }
    }

    private void Prepare(GameObject? target, string? liveClass, string name, ArgumentKind kind)
    {
        if (liveClass is not null)
        {
            if (world.Types.Find(liveClass) is { } type) Lookup(type, name, kind);
            return;
        }
        if (target is null) return;
        foreach (var c in target.Components) Lookup(c.GetType(), name, kind);
    }

    /// <summary>
    /// An animation event the playhead crossed: to the live instance of its named class, or else to every
    /// component of the animator's object that defines the operation. A missing target is noted once.
    /// </summary>
    internal void DispatchEvent(Animator animator, ClipEvent e)
    {
        if (e.LiveClass is not null)
        {
            var live = world.FindLive(e.LiveClass);
            if (live is null)
            {
                world.LogOnce($"animation event {e.Operation} on '{animator.GameObject.Name}': no live {e.LiveClass}; skipped");
                return;
            }
            Call(live, e.Operation, e.Argument, "event on '{0}'", animator.GameObject.Name);
            return;
        }
        if (CallOnObject(animator.GameObject, e.Operation, e.Argument, "event") == 0)
            world.LogOnce($"animation event on '{animator.GameObject.Name}': no component has {e.Operation}({e.Argument.Kind})");
    }

    /// <summary>Calls the operation on every component of the object that defines it, in component order.</summary>
    public int CallOnObject(GameObject target, string name, OperationArgument arg, string context, string? about = null)
    {
        var calls = 0;
        var list = target.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsRemoved) continue;
            if (Call(c, name, arg, context, about)) calls++;
        }
        return calls;
    }
}
