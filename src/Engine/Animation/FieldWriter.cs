using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace TinyCarers.Engine.Animation;

/// <summary>
/// Writes a curve's value into a component's bool, int or float field, converted as the animator
/// converts it (a bool is on from 0.5, an int is rounded). Where code can be generated at run time it
/// is a tiny compiled method made once per binding; ahead-of-time compiled, it is FieldInfo.SetValue
/// through one box per binding that is written over in place, so neither boxes on every frame.
/// </summary>
internal static class FieldWriter
{
    /// <summary>Null for a field of any other type, which curves leave alone.</summary>
    public static Action<object, float>? For(FieldInfo field)
    {
        var type = field.FieldType;
        if (type != typeof(bool) && type != typeof(int) && type != typeof(float)) return null;
        return RuntimeFeature.IsDynamicCodeSupported ? Compiled(field) : ThroughReusedBox(field);
    }

    internal static Action<object, float> ThroughReusedBox(FieldInfo field)
    {
        var type = field.FieldType;
        if (type == typeof(bool))
        {
            // Two shared boxes: a bool field only ever takes one of them.
            object on = true, off = false;
            return (owner, value) => field.SetValue(owner, value >= 0.5f ? on : off);
        }
        if (type == typeof(int))
        {
            object intBox = 0;
            return (owner, value) =>
            {
                Unsafe.Unbox<int>(intBox) = (int)MathF.Round(value);
                field.SetValue(owner, intBox);
            };
        }
        object floatBox = 0f;
        return (owner, value) =>
        {
            Unsafe.Unbox<float>(floatBox) = value;
            field.SetValue(owner, floatBox);
        };
    }

    [System.Diagnostics.CodeAnalysis.RequiresDynamicCode("emits a method")]
    internal static Action<object, float> Compiled(FieldInfo field)
    {
        var type = field.FieldType;
        var owner = field.DeclaringType!;
        var method = new DynamicMethod($"write_{owner.Name}_{field.Name}", null, new[] { typeof(object), typeof(float) }, owner.Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldarg_1);
        if (type == typeof(bool))
        {
            // value >= 0.5f, written as C# writes it: !(value < 0.5f, unordered), so NaN is false.
            il.Emit(OpCodes.Ldc_R4, 0.5f);
            il.Emit(OpCodes.Clt_Un);
            il.Emit(OpCodes.Ldc_I4_0);
            il.Emit(OpCodes.Ceq);
        }
        else if (type == typeof(int))
        {
            il.Emit(OpCodes.Call, typeof(MathF).GetMethod(nameof(MathF.Round), new[] { typeof(float) })!);
            il.Emit(OpCodes.Conv_I4);
        }
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, float>>();
    }
}
