/*
 * Starts the built executable through GameProcess and checks its exit code together with the text
 * it prints. A missing display must give 2, bad arguments 1 and a request for help 0.
 */
namespace TinyCarers.Desktop.Tests;

/// <summary>What the executable says and returns when it cannot or need not open a window.</summary>
public class ExitCodeTests
{
    private static GameProcess.Result Run(Dictionary<string, string?> environment, params string[] args) =>
        GameProcess.Run(GameProcess.Executable, args, environment);

    /// <summary>
    /// The first text only labels a failure; the second is the DISPLAY value, where null removes
    /// the variable.
    /// </summary>
    public static TheoryData<string, string?> NoDisplays => new()
    {
        { "no DISPLAY", null },
        { "a DISPLAY nobody answers", ":93" },
    };

    [Theory]
    [MemberData(nameof(NoDisplays))]
    public void Without_a_display_it_says_so_and_exits_2(string what, string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = Fixtures.NewTempDir();

        // WAYLAND_DISPLAY is removed as well, so the session running the tests cannot change the
        // answer.
        var result = Run(new() { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, "--data-dir", temp.Path);

        Assert.True(result.ExitCode == 2, $"{what}: exit {result.ExitCode}\n{result.Stderr}");
        Assert.StartsWith("no display: ", result.Stderr);
        Assert.Contains("xvfb-run -a", result.Stderr);
        // The whole explanation has to fit on one line, with no stack trace behind it.
        Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--frames", "none")]
    public void Bad_usage_exits_1_with_a_hint(params string[] args)
    {
        // An empty environment list changes nothing, so the game inherits the variables of the
        // test run.
        var result = Run([], args);
        Assert.Equal(1, result.ExitCode);
        Assert.StartsWith("tiny-carers: ", result.Stderr);
        Assert.Contains("--help", result.Stderr);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var result = Run([], "--help");
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("Usage: tiny-carers", result.Stdout);
        Assert.Contains("--screenshot FILE", result.Stdout);
    }
}
