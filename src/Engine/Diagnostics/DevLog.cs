namespace TinyCarers.Engine.Diagnostics;

/// <summary>
/// The developer log: one line per event that matters (a scene loaded, a caught failure, a missing
/// sound or sprite), never one per frame. The desktop host writes it to stderr; tests keep the lines.
/// </summary>
public interface IDevLog
{
    void Write(string line);
}

/// <summary>Writes each line to standard error.</summary>
public sealed class StderrLog : IDevLog
{
    public void Write(string line) => Console.Error.WriteLine(line);
}

/// <summary>Keeps every line, for tests and tools that assert on the log.</summary>
public sealed class MemoryLog : IDevLog
{
    private readonly List<string> lines = new();
    private readonly object gate = new();

    public IReadOnlyList<string> Lines
    {
        get { lock (gate) { return lines.ToArray(); } }
    }

    public void Write(string line)
    {
        lock (gate) { lines.Add(line); }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>Writes each distinct message once; for warnings that would otherwise repeat every frame.</summary>
public sealed class OnceLog
{
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);

    public void Write(IDevLog log, string line)
    {
        if (seen.Add(line)) log.Write(line);
    }
}

/// <summary>Drops every line.</summary>
public sealed class NullLog : IDevLog
{
    public static readonly NullLog Instance = new();
    public void Write(string line) { }
}
