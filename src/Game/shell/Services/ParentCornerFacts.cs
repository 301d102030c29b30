using System.Reflection;

namespace TinyCarers.Game.Shell.Services;

/// <summary>What the grown-ups' "what is stored" page tells: where the data lives, whether analytics
/// records anything (only into a local file, and only with a key), and which version this is.</summary>
public sealed record ParentCornerFacts(string DataFolder, bool AnalyticsRecords, string Version)
{
    /// <summary>The version the program carries, as the command line's --version prints it.</summary>
    public static string VersionOf(Assembly? assembly)
    {
        var version = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly?.GetName().Version?.ToString();
        if (string.IsNullOrEmpty(version)) return "unknown";
        // The build appends "+commit"; the parents' page shows the release only.
        var plus = version.IndexOf('+');
        return plus > 0 ? version[..plus] : version;
    }
}
