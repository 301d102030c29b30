using System.Globalization;
using System.Reflection;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit.Solutions;

/// <summary>
/// A condition of a solution file, read from a short phrase; phrases can be joined with " and " and
/// each can start with "not "; such joined phrases can in turn be joined with " or " (a move already
/// done by another road, say), which binds more loosely than " and ":
/// <list type="bullet">
/// <item>"scene NAME": that scene is loaded;</item>
/// <item>"active PATH", "inactive PATH" (also when there is no such object), "gone PATH" (no such object);</item>
/// <item>"armed PATH": active, and one of its tools takes the player's touch now (see <see cref="Armed"/>);</item>
/// <item>"true PATH Class.field", "false PATH Class.field": a public bool field of a component on it;</item>
/// <item>"stored KEY >= N" (or "= N"): the settings store.</item>
/// </list>
/// </summary>
public sealed class SolutionCondition
{
    private readonly Func<World, bool> test;

    private SolutionCondition(string text, Func<World, bool> test)
    {
        Text = text;
        this.test = test;
    }

    public string Text { get; }

    public static readonly SolutionCondition Always = new("always", _ => true);
    public static readonly SolutionCondition Never = new("never", _ => false);

    public bool Holds(World world) => test(world);

    public override string ToString() => Text;

    /// <summary>Reads a phrase; throws <see cref="FormatException"/> with the reason when it is not one.</summary>
    public static SolutionCondition Parse(string text)
    {
        var alternatives = text.Split(" or ", StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (alternatives.Length == 0) throw new FormatException("empty condition");
        var tests = alternatives.Select(ParseAll).ToArray();
        return new SolutionCondition(text, w => tests.Any(t => t(w)));
    }

    private static Func<World, bool> ParseAll(string text)
    {
        var parts = text.Split(" and ", StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) throw new FormatException("empty condition");
        var tests = parts.Select(ParseOne).ToArray();
        return w => tests.All(t => t(w));
    }

    private static Func<World, bool> ParseOne(string phrase)
    {
        if (phrase.StartsWith("not ", StringComparison.Ordinal))
        {
            var inner = ParseOne(phrase[4..].Trim());
            return w => !inner(w);
        }
        var words = phrase.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string Arg(int i) => i < words.Length ? words[i] : throw new FormatException($"'{phrase}' needs more words");
        switch (words[0])
        {
            case "scene":
                var scene = Arg(1);
                return w => w.Scenes.Current == scene;
            case "active":
                var a = Arg(1);
                return w => w.FindPath(a)?.ActiveInHierarchy == true;
            case "inactive":
                var i = Arg(1);
                return w => w.FindPath(i)?.ActiveInHierarchy != true;
            case "gone":
                var g = Arg(1);
                return w => w.FindPath(g) is null;
            case "armed":
                var t = Arg(1);
                return w => w.FindPath(t) is { } o && Armed.Now(o);
            case "true":
            case "false":
                var wanted = words[0] == "true";
                var path = Arg(1);
                var (cls, field) = SplitField(Arg(2), phrase);
                return w => ReadBool(w, path, cls, field) == wanted;
            case "stored":
                var key = Arg(1);
                var op = Arg(2);
                var n = int.Parse(Arg(3), CultureInfo.InvariantCulture);
                return op switch
                {
                    ">=" => w => w.Store.GetInt(key, 0) >= n,
                    "=" => w => w.Store.GetInt(key, 0) == n,
                    _ => throw new FormatException($"'{phrase}': use >= or ="),
                };
            default:
                throw new FormatException($"'{phrase}': a condition starts with scene, active, inactive, gone, armed, true, false or stored");
        }
    }

    private static (string Class, string Field) SplitField(string text, string phrase)
    {
        var dot = text.IndexOf('.');
        if (dot <= 0 || dot == text.Length - 1) throw new FormatException($"'{phrase}': write the field as Class.field");
        return (text[..dot], text[(dot + 1)..]);
    }

    private static bool? ReadBool(World world, string path, string cls, string field)
    {
        var o = world.FindPath(path);
        var type = world.Types.Find(cls);
        if (o is null || type is null) return null;
        var c = o.GetComponent(type);
        var f = c?.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance);
        return f?.FieldType == typeof(bool) ? (bool)f.GetValue(c)! : null;
    }
}
