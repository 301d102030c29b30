using System.Reflection;

namespace TinyCarers.Desktop.Cli;

/// <summary>The version, set once as &lt;Version&gt; in Desktop.csproj and read back from the assembly.</summary>
public static class AppVersion
{
    public static string Current { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
