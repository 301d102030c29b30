using TinyCarers.Desktop.Cli;

namespace TinyCarers.Desktop.Tests;

/// <summary>
/// Paths on the command line that cannot work: each ends in one line and exit 1 before the first
/// frame, and nothing is created on the way.
/// </summary>
public sealed class CommandLinePathTests : IDisposable
{
    private readonly TempDir temp = Fixtures.NewTempDir();

    private GameProcess.Result Game(params string[] args) =>
        GameProcess.Run(GameProcess.Executable, args, new Dictionary<string, string?> { ["DISPLAY"] = null, ["XDG_CACHE_HOME"] = temp.File("cache") });

    public static TheoryData<string[], string> Refused => new()
    {
        { ["--data-dir", ""], "--data-dir needs a folder" },
        { ["progress", "--data-dir", ""], "--data-dir needs a folder" },
        { ["--headless", "--data-dir", "{file}"], "is a file, not a folder" },
        { ["--frames", "2", "--screenshot", "/no/such/dir/x.png"], "there is no folder /no/such/dir" },
        { ["--frames", "2", "--screenshot", "{temp}/missing/x.png"], "it is not created" },
        { ["--sprites", "{temp}/nowhere"], "there is no folder" },
        { ["--headless", "--frames", "2", "--mix", "/no/such/dir/x.wav"], "--mix: cannot write /no/such/dir/x.wav: there is no folder /no/such/dir" },
        { ["--sprites", ""], "--sprites needs a folder" },
        { ["validate", ""], "validate needs a folder" },
        { ["validate", "{file}"], "is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_path_that_cannot_work_is_refused_in_one_line(string[] args, string fragment)
    {
        var file = temp.File("a-file");
        File.WriteAllText(file, "x");
        var before = Directory.GetFileSystemEntries(temp.Path, "*", SearchOption.AllDirectories).Order().ToArray();

        var run = Game(args.Select(a => a.Replace("{file}", file).Replace("{temp}", temp.Path)).ToArray());

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(fragment, run.Stderr);
        Assert.Equal(before, Directory.GetFileSystemEntries(temp.Path, "*", SearchOption.AllDirectories).Where(p => !p.StartsWith(temp.File("cache"), StringComparison.Ordinal)).Order().ToArray());
        Assert.False(Directory.Exists("/no/such"));
    }

    [Fact]
    public void A_path_that_works_passes_the_check()
    {
        var ok = new CommandLine { DataDir = temp.File("data"), Screenshot = temp.File("shot.png"), SpritesDir = "/proc", ValidateDir = temp.Path };
        Assert.Null(PathChecks.Problem(ok));
    }

    [Fact]
    public async Task A_sprite_folder_full_of_unreadable_corners_is_searched_without_throwing()
    {
        var found = await Task.Run(() => Assets.SpriteSource.Scan("/proc")).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Empty(found);
    }

    public void Dispose() => temp.Dispose();
}
