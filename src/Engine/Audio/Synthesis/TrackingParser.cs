using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>
/// Remembers where the last good YAML event ended, so that a parser failure that
/// carries no position of its own can still be reported at a line.
/// </summary>
internal sealed class TrackingParser(IParser inner) : IParser
{
    public Mark LastGood { get; private set; } = Mark.Empty;

    public ParsingEvent? Current => inner.Current;

    public bool MoveNext()
    {
        if (inner.Current is { } current)
            LastGood = current.End;
        return inner.MoveNext();
    }
}
