using TinyCarers.Desktop.Cli;

namespace TinyCarers.Desktop.Hosting;

/// <summary>
/// What either host checks once the content is read and before the first frame: a scene to start in
/// (the first one or the level select), and, for --autoplay, solution files that read. What fails is
/// printed, one FILE:LINE line each, and the host exits 1 instead of showing an empty window.
/// </summary>
public static class StartChecks
{
    public static bool Refused(GameSession session, CommandLine commandLine) => Refused(Problems(session, commandLine));

    /// <summary>The lines to print, found off the game's thread (it builds the first scene to see that it builds).</summary>
    public static IReadOnlyList<string> Problems(GameSession session, CommandLine commandLine)
    {
        var problems = session.StartProblems(commandLine.Scene ?? "menu");
        if (problems.Count == 0 && commandLine.Autoplay) problems = Autoplay.ProblemsOf(session.Content);
        return problems;
    }

    /// <summary>Prints <paramref name="problems"/>; true when there were any.</summary>
    public static bool Refused(IReadOnlyList<string> problems)
    {
        foreach (var line in problems) Console.Error.WriteLine(line);
        return problems.Count > 0;
    }
}
