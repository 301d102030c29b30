namespace TinyCarers.Engine.Storage;

/// <summary>
/// Per-user folders where each desktop keeps them: on Linux by the XDG base directory rules (a relative
/// XDG value is ignored, as those rules ask, so a stray setting cannot scatter files into the working
/// folder); on Windows under the roaming and local application data folders; on macOS under
/// Application Support and Caches. Parents look for a game's files where their system puts them.
/// </summary>
public static class UserFolders
{
    private const string AppFolder = "tiny-carers";
    private const string NativeAppFolder = "Tiny Carers";

    /// <summary>The kinds of desktop whose folders differ.</summary>
    public enum Desktop { Linux, Windows, MacOS }

    public static Desktop Current =>
        OperatingSystem.IsWindows() ? Desktop.Windows : OperatingSystem.IsMacOS() ? Desktop.MacOS : Desktop.Linux;

    /// <summary>
    /// Progress and settings: <c>$XDG_DATA_HOME/tiny-carers</c>, else <c>~/.local/share/tiny-carers</c>;
    /// <c>%APPDATA%\Tiny Carers</c> on Windows, <c>~/Library/Application Support/Tiny Carers</c> on macOS.
    /// </summary>
    public static string Data(Func<string, string?> environment, Desktop? desktop = null) => (desktop ?? Current) switch
    {
        Desktop.Windows => Windows(environment, "APPDATA", "Roaming"),
        Desktop.MacOS => Path.Combine(Home(environment), "Library", "Application Support", NativeAppFolder),
        _ => Resolve(environment, "XDG_DATA_HOME", Path.Combine(".local", "share")),
    };

    /// <summary>Rebuildable files: <c>$XDG_CACHE_HOME/tiny-carers</c>, else <c>~/.cache/tiny-carers</c>; the local app data or Caches folder elsewhere.</summary>
    public static string Cache(Func<string, string?> environment, Desktop? desktop = null) => (desktop ?? Current) switch
    {
        Desktop.Windows => Path.Combine(Windows(environment, "LOCALAPPDATA", "Local"), "cache"),
        Desktop.MacOS => Path.Combine(Home(environment), "Library", "Caches", NativeAppFolder),
        _ => Resolve(environment, "XDG_CACHE_HOME", ".cache"),
    };

    /// <summary>
    /// What parents set by hand (settings.ini, analytics.key): <c>$XDG_CONFIG_HOME/tiny-carers</c>,
    /// else <c>~/.config/tiny-carers</c>; beside the progress on Windows and macOS.
    /// </summary>
    public static string Config(Func<string, string?> environment, Desktop? desktop = null) => (desktop ?? Current) switch
    {
        Desktop.Linux => Resolve(environment, "XDG_CONFIG_HOME", ".config"),
        var other => Data(environment, other),
    };

    public static string Data() => Data(Environment.GetEnvironmentVariable);

    public static string Cache() => Cache(Environment.GetEnvironmentVariable);

    private static string Resolve(Func<string, string?> environment, string variable, string underHome)
    {
        var xdg = environment(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        return Path.Combine(Home(environment), underHome, AppFolder);
    }

    // %APPDATA% or %LOCALAPPDATA% when set to a full path, else the usual place under the user's profile.
    private static string Windows(Func<string, string?> environment, string variable, string underAppData)
    {
        var folder = environment(variable);
        if (string.IsNullOrEmpty(folder) || !Path.IsPathRooted(folder))
            folder = Path.Combine(Home(environment, "USERPROFILE"), "AppData", underAppData);
        return Path.Combine(folder, NativeAppFolder);
    }

    private static string Home(Func<string, string?> environment, string variable = "HOME")
    {
        var home = environment(variable);
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
