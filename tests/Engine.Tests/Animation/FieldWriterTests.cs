/*
 * Compares FieldWriter's two ways of putting a float into a bool, int or float field. The theory
 * gives each writer its own object and the same value; the fact shares writers between two
 * objects.
 */
using TinyCarers.Engine.Animation;

namespace TinyCarers.Engine.Tests.Animation;

/// <summary>
/// The ahead-of-time build writes curve values through reused boxes instead of a compiled method:
/// both must write the same values, and one binding's box must never show up in another's field.
/// </summary>
public class FieldWriterTests
{
    private sealed class Keyed
    {
        public bool on;
        public int step;
        public float amount;
    }

    /// <summary>
    /// Chosen at the edges of conversion: either side of the bool threshold, halves and negatives
    /// for the int, and NaN. Only agreement is checked.
    /// </summary>
    public static TheoryData<string, float> Values => new()
    {
        { nameof(Keyed.on), 0.49f }, { nameof(Keyed.on), 0.5f }, { nameof(Keyed.on), 1f }, { nameof(Keyed.on), float.NaN },
        { nameof(Keyed.step), 2.5f }, { nameof(Keyed.step), 3.5f }, { nameof(Keyed.step), -1.6f }, { nameof(Keyed.step), 7f },
        { nameof(Keyed.amount), 0.25f }, { nameof(Keyed.amount), -3f }, { nameof(Keyed.amount), float.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Reused_box_writes_what_the_compiled_writer_writes(string field, float value)
    {
        var info = typeof(Keyed).GetField(field)!;
        // Starting from true and 9 exposes a writer that does nothing, which a default false or 0
        // could hide.
        Keyed compiled = new() { on = true, step = 9, amount = 9 }, boxed = new() { on = true, step = 9, amount = 9 };
        FieldWriter.Compiled(info)(compiled, value);
        FieldWriter.ThroughReusedBox(info)(boxed, value);
        Assert.Equal(info.GetValue(compiled), info.GetValue(boxed));
    }

    [Fact]
    public void Each_binding_keeps_its_own_value_after_others_write()
    {
        var info = typeof(Keyed).GetField(nameof(Keyed.amount))!;
        var write = FieldWriter.ThroughReusedBox(info);
        Keyed a = new(), b = new();
        write(a, 1f);
        write(b, 2f);
        // The third write must leave b at 2, though both went through one box.
        write(a, 3f);
        Assert.Equal((3f, 2f), (a.amount, b.amount));

        var steps = FieldWriter.ThroughReusedBox(typeof(Keyed).GetField(nameof(Keyed.step))!);
        steps(a, 4f);
        steps(b, 5f);
        Assert.Equal((4, 5), (a.step, b.step));
    }
}
