using TinyCarers.Engine.Storage;

namespace TinyCarers.Engine.Tests.Storage;

public sealed class UserFoldersTests
{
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
        var variable = $"XDG_{folder.ToUpperInvariant()}_HOME";
        string? Environment(string name) => name == "HOME" ? "/home/kid" : name == variable ? xdg : null;

        var actual = folder switch
        {
            "data" => UserFolders.Data(Environment),
            "cache" => UserFolders.Cache(Environment),
            _ => UserFolders.Config(Environment),
        };

        Assert.Equal(expected, actual);
    }
}
