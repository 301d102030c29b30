using System.Diagnostics;
using TinyCarers.Engine.Storage;

namespace TinyCarers.Engine.Tests.Storage;

/// <summary>
/// Kills a process that saves rising "lvl" values as fast as it can (tests/StoreKillChild) at
/// random moments, and checks after each kill that the next start loads the last completed save
/// or the one in flight, never anything older and never a damaged file.
/// </summary>
public sealed class CrashSafetyTests : IDisposable
{
    private const int Kills = 50;
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    private readonly TempFolder folder = new();

    [Fact]
    public void KillingTheGameMidSaveNeverLosesACompletedSave()
    {
        var random = new Random(20250304);
        int lastLoaded = 0;

        for (int kill = 0; kill < Kills; kill++)
        {
            // Most kills land during the saving loop; every fifth one may land during start-up.
            bool waitForFirstSave = kill % 5 != 0;
            int lastReported = RunAndKill(waitForFirstSave, delayMs: random.Next(0, 30));

            var log = new List<string>();
            int loaded = new FileSettingsStore(folder.Path, log.Add).GetInt("lvl", 0);

            int completed = Math.Max(lastLoaded, lastReported);
            Assert.InRange(loaded, completed, completed + 1);
            Assert.Empty(folder.BrokenFiles());
            Assert.All(log, line => Assert.DoesNotContain("damaged", line));
            lastLoaded = loaded;
        }

        Assert.True(lastLoaded > Kills, $"the child should have saved many times, got to {lastLoaded}");
    }

    /// <returns>The last value the child printed in full, or 0 when it printed none.</returns>
    private int RunAndKill(bool waitForFirstSave, int delayMs)
    {
        var start = new ProcessStartInfo(DotnetHost(), [ChildPath(), folder.Path])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the child");
        var errors = child.StandardError.ReadToEndAsync();
        string firstLine = "";
        if (waitForFirstSave)
        {
            var read = child.StandardOutput.ReadLineAsync();
            Assert.True(read.Wait(HangGuard), "the child printed nothing");
            firstLine = read.Result ?? throw new InvalidOperationException($"the child exited early: {errors.Result}");
            firstLine += "\n";
        }
        Thread.Sleep(delayMs);

        child.Kill(); // SIGKILL: no finally blocks, no flushing, like pulling the plug on the process
        string rest = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(HangGuard), "the killed child did not exit");
        Assert.DoesNotContain("damaged", errors.Result);

        // A line cut off by the kill is not a completed report.
        string output = firstLine + rest;
        string[] lines = output[..(output.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return lines.Length == 0 ? 0 : int.Parse(lines[^1], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string ChildPath()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "StoreKillChild.dll");
        Assert.True(File.Exists(path), $"{path} is built with the tests (project reference)");
        return path;
    }

    // The test runner is started by the dotnet host, which tells its children where it is.
    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    public void Dispose() => folder.Dispose();
}
