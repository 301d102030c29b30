namespace TinyCarers.Engine.Storage;

/// <summary>
/// Per-user folders as the XDG base directory rules place them. A relative XDG value is
/// ignored, as those rules ask, so a stray setting cannot scatter files into the working folder.
/// </summary>
public static class UserFolders
{
    private const string AppFolder = "tiny-carers";

    /// <summary>Progress and settings: <c>$XDG_DATA_HOME/tiny-carers</c>, else <c>~/.local/share/tiny-carers</c>.</summary>
    public static string Data(Func<string, string?> environment) =>
        Resolve(environment, "XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>Rebuildable files: <c>$XDG_CACHE_HOME/tiny-carers</c>, else <c>~/.cache/tiny-carers</c>.</summary>
    public static string Cache(Func<string, string?> environment) =>
        Resolve(environment, "XDG_CACHE_HOME", ".cache");

    /// <summary>
    /// What parents set by hand (settings.ini, analytics.key): <c>$XDG_CONFIG_HOME/tiny-carers</c>,
    /// else <c>~/.config/tiny-carers</c>.
    /// </summary>
    public static string Config(Func<string, string?> environment) =>
        Resolve(environment, "XDG_CONFIG_HOME", ".config");

    public static string Data() => Data(Environment.GetEnvironmentVariable);

    public static string Cache() => Cache(Environment.GetEnvironmentVariable);

    private static string Resolve(Func<string, string?> environment, string variable, string underHome)
    {
        var xdg = environment(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, underHome, AppFolder);
    }
}
