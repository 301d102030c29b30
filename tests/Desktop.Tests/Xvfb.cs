namespace TinyCarers.Desktop.Tests;

/// <summary>
/// A virtual X display for window tests: each run gets its own server through
/// <c>xvfb-run -a</c>, so no test depends on the desktop it happens to run on.
/// </summary>
internal static class Xvfb
{
    public const string Missing = "xvfb-run is not installed (apt-get install xvfb xdotool x11-utils)";

    public static bool Available => FindOnPath("xvfb-run") is not null;

    public static string? FindOnPath(string program)
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Runs a shell script on a fresh virtual screen; <c>$GAME</c> in the script is the game executable.
    /// The server keeps its state between clients (-noreset) so a script can set desktop settings first.
    /// </summary>
    public static GameProcess.Result RunScript(string script, string screen, IReadOnlyDictionary<string, string?> environment)
    {
        var env = new Dictionary<string, string?>(environment) { ["GAME"] = GameProcess.Executable };
        return GameProcess.Run("xvfb-run", ["-a", "-s", $"-screen 0 {screen}x24 -noreset", "sh", "-c", script], env);
    }
}

/// <summary>A fact that needs a virtual X display; skipped, saying why, where xvfb-run is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!Xvfb.Available) Skip = Xvfb.Missing;
    }
}

/// <summary>A theory that needs a virtual X display; skipped, saying why, where xvfb-run is missing.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!Xvfb.Available) Skip = Xvfb.Missing;
    }
}
