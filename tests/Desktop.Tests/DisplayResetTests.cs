namespace TinyCarers.Desktop.Tests;

/// <summary>
/// Plain xvfb-run (no -noreset): the X server resets whenever its last client leaves, so a window
/// opened just after the display check let go of its connection can find no display. Many starts at
/// once, each on a server of its own, load the machine as a busy test run does, where the reset is
/// slow enough to be hit. Every start must open its window or say "no display" and exit 2; none may crash.
/// </summary>
public sealed class DisplayResetTests
{
    private const int Starts = 16;

    [XvfbFact]
    public void Starts_under_resetting_servers_open_their_window_or_say_no_display_never_crash()
    {
        using var temp = Fixtures.NewTempDir();
        // Display numbers of our own, far above where xvfb-run -a looks, so no two starts share one.
        var first = 500 + Random.Shared.Next(400);
        var runs = Enumerable.Range(0, Starts).Select(i => Task.Run(() => GameProcess.Run(
            "xvfb-run",
            ["-n", (first + i).ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 640x360x24",
             GameProcess.Executable, "--frames", "1", "--data-dir", temp.File($"data{i}")],
            new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = temp.File("cache") }))).ToArray();
        Task.WaitAll(runs);

        foreach (var result in runs.Select(r => r.Result))
        {
            var said = $"exit {result.ExitCode}\n{result.Stderr}";
            Assert.DoesNotContain("Segmentation fault", result.Stderr);
            Assert.True(result.ExitCode == 0 || result.Stderr.Contains("no display: "), said);
        }
    }
}
