using System.Reflection;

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
/// Calls public operations by name, as animation events, buttons and delayed calls do. An operation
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

    public static MethodInfo? FindOperation(Type type, string name, ArgumentKind kind)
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

    private MethodInfo? Lookup(Type type, string name, ArgumentKind kind)
    {
        if (!cache.TryGetValue((type, name, kind), out var m))
        {
            m = FindOperation(type, name, kind);
            cache[(type, name, kind)] = m;
        }
        return m;
    }

    /// <summary>Calls the operation on one component; false when it does not define it. Failures are logged.</summary>
    public bool Call(Component target, string name, OperationArgument arg, string context)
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
            world.ReportFailure(target, $"{context} {name}({arg})", e.InnerException);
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

    /// <summary>Calls the operation on every component of the object that defines it, in component order.</summary>
    public int CallOnObject(GameObject target, string name, OperationArgument arg, string context)
    {
        var calls = 0;
        var list = target.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsRemoved) continue;
            if (Call(c, name, arg, context)) calls++;
        }
        return calls;
    }
}
