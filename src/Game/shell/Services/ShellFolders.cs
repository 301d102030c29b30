namespace TinyCarers.Game.Shell.Services;

/// <summary>
/// The per-user config folder, where parents put settings.ini and analytics.key:
/// <c>$XDG_CONFIG_HOME/tiny-carers</c>, else <c>~/.config/tiny-carers</c>. A relative XDG value is
/// ignored, as the XDG rules ask.
/// </summary>
public static class ShellFolders
{
    public const string AppFolder = "tiny-carers";

    public static string Config(Func<string, string?> environment)
    {
        var xdg = environment("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".config", AppFolder);
    }
}
