/*
 * Runs the built game as a separate process with --install and --uninstall and compares the files
 * under a temporary home with the paths LinuxInstall computes for the same variables. Game starts
 * the process and Target gives the expected paths, so both must be handed the same home and XDG
 * value. One test follows a full install, launch and uninstall; the other puts a foreign file in
 * the launcher's place first.
 */
using TinyCarers.Desktop.Platform;

namespace TinyCarers.Desktop.Tests;

/// <summary>--install and --uninstall of the built executable, into a throw-away home.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class InstallTests : IDisposable
{
    private readonly TempDir temp = Fixtures.NewTempDir();

    /// <summary>
    /// The space in the folder name makes each install path need correct quoting, in the desktop
    /// entry as well as in the launcher.
    /// </summary>
    private string Home => temp.File("home folder");

    /// <summary>
    /// PATH holds only system folders, so the launcher's folder is not on it; the "is not on PATH"
    /// assertion depends on that.
    /// </summary>
    private GameProcess.Result Game(string option, string? xdgDataHome = null) =>
        GameProcess.Run(GameProcess.Executable, [option], new Dictionary<string, string?>
        {
            ["HOME"] = Home,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["PATH"] = "/usr/bin:/bin",
        });

    /// <summary>
    /// Answers only the two variables the tests vary and null for others, so the expected paths
    /// don't depend on the environment of the test run.
    /// </summary>
    private static LinuxInstall Target(string home, string? xdgDataHome) =>
        new(name => name switch { "HOME" => home, "XDG_DATA_HOME" => xdgDataHome, _ => null });

    [Theory]
    [InlineData(null)]
    [InlineData("xdg data")]
    public void Install_puts_entry_icons_and_launcher_in_the_users_folders_and_uninstall_takes_exactly_them_away(string? xdgUnderHome)
    {
        if (!OperatingSystem.IsLinux()) return;
        var xdg = xdgUnderHome is null ? null : Path.Combine(Home, xdgUnderHome);
        // Saved progress sits in the data folder, which is .local/share under the home when no XDG
        // value is given. It is written before the install so that both steps have a chance to
        // disturb it.
        var progress = Path.Combine(xdg ?? Path.Combine(Home, ".local", "share"), "tiny-carers", "progress.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(progress)!);
        File.WriteAllText(progress, "kept");

        var install = Game("--install", xdg);

        Assert.True(install.ExitCode == 0, install.Stderr);
        var target = Target(Home, xdg);
        foreach (var file in target.Files) Assert.True(File.Exists(file), $"{file} missing\n{install.Stdout}");
        // Compares the whole tree, so a stray extra file fails as surely as a missing one. Both
        // sides are sorted because the file system promises no order.
        Assert.Equal(target.Files.Append(progress).Order(), Directory.GetFiles(Home, "*", SearchOption.AllDirectories).Order());
        var entry = File.ReadAllText(target.DesktopEntry);
        Assert.Contains($"Exec={DesktopEntryQuoting.Exec(target.Launcher)}\n", entry);
        Assert.Contains("Categories=Game;KidsGame;Education;\n", entry);
        Assert.Contains($"Icon={LinuxInstall.AppId}\n", entry);
        Assert.Contains("is not on PATH", install.Stdout);
        // The validator is an optional tool; without it the entry is checked only by the text
        // assertions above.
        if (Xvfb.FindOnPath("desktop-file-validate") is { } validate)
        {
            var checkedEntry = GameProcess.Run(validate, [target.DesktopEntry], new Dictionary<string, string?>());
            Assert.True(checkedEntry.ExitCode == 0, checkedEntry.Stdout + checkedEntry.Stderr);
        }

        // The launcher starts this very build, even from a folder name with a space in it.
        var started = GameProcess.Run(target.Launcher, ["--version"], new Dictionary<string, string?>());
        Assert.Equal(0, started.ExitCode);
        Assert.StartsWith("tiny-carers ", started.Stdout);

        var uninstall = Game("--uninstall", xdg);

        Assert.True(uninstall.ExitCode == 0, uninstall.Stderr);
        Assert.Equal(new[] { progress }, Directory.GetFiles(Home, "*", SearchOption.AllDirectories));
        Assert.Contains("is kept", uninstall.Stdout);
        // A second uninstall finds nothing left and says so.
        Assert.Contains("nothing to remove", Game("--uninstall", xdg).Stdout);
    }

    [Fact]
    public void A_program_of_someone_else_under_the_launchers_name_is_neither_overwritten_nor_removed()
    {
        if (!OperatingSystem.IsLinux()) return;
        var target = Target(Home, null);
        Directory.CreateDirectory(Path.GetDirectoryName(target.Launcher)!);
        // A script without the game's own content stands in for another program at the launcher's
        // path.
        File.WriteAllText(target.Launcher, "#!/bin/sh\necho someone else's\n");

        var install = Game("--install");
        Assert.Equal(ExitCodes.Failed, install.ExitCode);
        Assert.Contains("is not a Tiny Carers launcher", install.Stderr);

        Game("--uninstall");
        // The uninstall is judged by the file alone: its text must be unchanged after both
        // commands.
        Assert.Equal("#!/bin/sh\necho someone else's\n", File.ReadAllText(target.Launcher));
    }

    public void Dispose() => temp.Dispose();
}
