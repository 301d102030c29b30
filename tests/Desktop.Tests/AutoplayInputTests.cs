namespace TinyCarers.Desktop.Tests;

/// <summary>The built executable's autoplay through each input device's own path, without a display.</summary>
public sealed class AutoplayInputTests : IDisposable
{
    private readonly TempDir temp = Fixtures.NewTempDir();

    [Theory]
    [InlineData("touch")]
    [InlineData("keys")]
    [InlineData("switch")]
    public void Headless_autoplay_wins_level_one_through_each_device(string input)
    {
        var run = GameProcess.Run(GameProcess.Executable,
            new[] { "--headless", "--autoplay", "--input", input, "--data-dir", temp.File("data"), "--frames", "3600" },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["XDG_CACHE_HOME"] = temp.File("cache") });
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("autoplay: won 'lvl1'", run.Stderr);
        Assert.DoesNotContain("error:", run.Stderr);
        Assert.DoesNotContain("stuck", run.Stderr);
    }

    public void Dispose() => temp.Dispose();
}
