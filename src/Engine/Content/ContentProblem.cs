namespace TinyCarers.Engine.Content;

/// <summary>One problem found in a content file, printed as FILE:LINE: message.</summary>
public sealed record ContentProblem(string File, int Line, string Message, bool IsWarning = false)
{
    public override string ToString() => IsWarning ? $"{File}:{Line}: warning: {Message}" : $"{File}:{Line}: {Message}";
}

/// <summary>Thrown where a content problem makes one value unusable; the loader reports it and goes on.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, int line, string message) : base(message)
    {
        File = file;
        Line = line;
    }

    public string File { get; }
    public int Line { get; }

    public ContentProblem ToProblem() => new(File, Line, Message);
}

/// <summary>Collects problems; the loader logs them, the validator prints them.</summary>
public sealed class ProblemSink
{
    private readonly List<ContentProblem> problems = new();

    public IReadOnlyList<ContentProblem> Problems => problems;
    public bool HasErrors => problems.Any(p => !p.IsWarning);

    public void Error(string file, int line, string message) => problems.Add(new ContentProblem(file, line, message));

    public void Warning(string file, int line, string message) => problems.Add(new ContentProblem(file, line, message, true));

    public void Add(ContentProblem p) => problems.Add(p);
}
