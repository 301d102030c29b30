/*
 * Checks which folder UserFolders picks for data, cache and config, first by the XDG rules and
 * then for Windows and macOS. The environment is handed in as a lookup function, so the tests
 * neither read nor change the variables of the machine they run on. Each table row names a folder,
 * a switch calls the matching method, and the path is compared as text.
 */
using TinyCarers.Engine.Storage;

namespace TinyCarers.Engine.Tests.Storage;

public sealed class UserFoldersTests
{
    /// <summary>
    /// Unset, empty and relative values must all end in the fallback under HOME: config with
    /// "relative/config" gives /home/kid/.config/tiny-carers.
    /// </summary>
    public static TheoryData<string, string?, string> Cases => new()
    {
        // folder, its XDG variable's value (null: unset), where the game's files go
        { "data", "/xdg/data", "/xdg/data/tiny-carers" },
        { "data", null, "/home/kid/.local/share/tiny-carers" },
        { "cache", "/xdg/cache", "/xdg/cache/tiny-carers" },
        { "cache", "", "/home/kid/.cache/tiny-carers" },
        { "config", "/xdg/config", "/xdg/config/tiny-carers" },
        { "config", "relative/config", "/home/kid/.config/tiny-carers" },   // relative values are ignored
        { "config", null, "/home/kid/.config/tiny-carers" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_folder_follows_its_XDG_variable_or_falls_back_under_home(string folder, string? xdg, string expected)
    {
        // "data" becomes XDG_DATA_HOME. The invariant upper case matters for "config", whose i
        // would turn into a dotted capital under a Turkish culture.
        var variable = $"XDG_{folder.ToUpperInvariant()}_HOME";
        // Only HOME and the variable of the folder under test get an answer. A method that read
        // another folder's variable would see null, fall back and fail the rows with an absolute
        // value.
        string? Environment(string name) => name == "HOME" ? "/home/kid" : name == variable ? xdg : null;

        var actual = folder switch
        {
            "data" => UserFolders.Data(Environment),
            "cache" => UserFolders.Cache(Environment),
            _ => UserFolders.Config(Environment),
        };

        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Path.Combine builds the expected paths because the separator depends on the machine running
    /// the tests, not on the desktop in the row. Data and config share one folder on both desktops;
    /// only the cache is kept apart.
    /// </summary>
    public static TheoryData<UserFolders.Desktop, string, string> NativeCases => new()
    {
        // desktop, folder, where the game's files go (APPDATA set, LOCALAPPDATA not: its usual place under the profile)
        { UserFolders.Desktop.Windows, "data", Path.Combine("/roaming", "Tiny Carers") },
        { UserFolders.Desktop.Windows, "config", Path.Combine("/roaming", "Tiny Carers") },
        { UserFolders.Desktop.Windows, "cache", Path.Combine("/profile/kid", "AppData", "Local", "Tiny Carers", "cache") },
        { UserFolders.Desktop.MacOS, "data", Path.Combine("/Users/kid", "Library", "Application Support", "Tiny Carers") },
        { UserFolders.Desktop.MacOS, "config", Path.Combine("/Users/kid", "Library", "Application Support", "Tiny Carers") },
        { UserFolders.Desktop.MacOS, "cache", Path.Combine("/Users/kid", "Library", "Caches", "Tiny Carers") },
    };

    [Theory]
    [MemberData(nameof(NativeCases))]
    public void Windows_and_macOS_keep_the_files_where_their_desktops_do(UserFolders.Desktop desktop, string folder, string expected)
    {
        // One lookup serves both desktops. HOME and USERPROFILE differ on purpose, so a desktop
        // that used the wrong one would show in the path.
        string? Environment(string name) => name switch
        {
            "HOME" => "/Users/kid",
            "USERPROFILE" => "/profile/kid",
            "APPDATA" => "/roaming",
            _ => null,
        };

        var actual = folder switch
        {
            "data" => UserFolders.Data(Environment, desktop),
            "cache" => UserFolders.Cache(Environment, desktop),
            _ => UserFolders.Config(Environment, desktop),
        };

        Assert.Equal(expected, actual);
    }
}
