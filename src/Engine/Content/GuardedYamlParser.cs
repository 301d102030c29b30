using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace TinyCarers.Engine.Content;

/// <summary>
/// Sits between the YAML parser and whatever builds a tree from its events, and stops a file that
/// nests too deep (the tree builders recurse, and a stack overflow cannot be caught), that expands
/// through aliases into a huge tree (a billion laughs), or that refers to itself through an alias.
/// It also remembers where the last good event ended, so a parser failure that carries no position
/// of its own can still be reported at a line.
/// </summary>
public sealed class GuardedYamlParser : IParser
{
    private readonly IParser inner;
    private readonly string file;
    private readonly Dictionary<string, long> anchorValues = new(StringComparer.Ordinal);
    private readonly Stack<(string? Anchor, long ValuesAtStart)> open = new();
    private long values;

    public GuardedYamlParser(IParser inner, string file)
    {
        this.inner = inner;
        this.file = file;
    }

    public Mark LastGood { get; private set; } = Mark.Empty;

    public ParsingEvent? Current => inner.Current;

    public bool MoveNext()
    {
        if (inner.Current is { } current)
            LastGood = current.End;
        if (!inner.MoveNext())
            return false;
        Check(inner.Current!);
        return true;
    }

    private void Check(ParsingEvent e)
    {
        switch (e)
        {
            case MappingStart or SequenceStart:
                values++;
                var anchor = ((NodeEvent)e).Anchor;
                open.Push((anchor.IsEmpty ? null : anchor.Value, values));
                if (open.Count > YamlLimits.MaxDepth)
                    throw Refuse(e, $"nested too deep (more than {YamlLimits.MaxDepth} levels of lists and mappings)");
                break;
            case MappingEnd or SequenceEnd:
                if (open.Count == 0) break;
                var (name, start) = open.Pop();
                if (name is not null) anchorValues[name] = values - start + 1;
                break;
            case Scalar scalar:
                values++;
                if (!scalar.Anchor.IsEmpty) anchorValues[scalar.Anchor.Value] = 1;
                break;
            case AnchorAlias alias:
                var target = alias.Value.Value;
                if (open.Any(o => o.Anchor == target))
                    throw Refuse(e, $"alias *{target} stands inside the value it names, which would never end");
                if (!anchorValues.TryGetValue(target, out var size))
                    throw Refuse(e, $"alias *{target} names no anchor &{target} before it");
                values += size;
                break;
        }
        if (values > YamlLimits.MaxValues)
            throw Refuse(e, $"holds more than {YamlLimits.MaxValues} values (counting what each alias stands for)");
    }

    private ContentException Refuse(ParsingEvent e, string message) => new(file, (int)Math.Max(1, e.Start.Line), message);
}
