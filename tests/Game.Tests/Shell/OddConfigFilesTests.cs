using System.Diagnostics;
using TinyCarers.Game.Shell.Services;

namespace TinyCarers.Game.Tests.Shell;

/// <summary>
/// analytics.key and settings.ini are files a parent writes by hand, or something else stands there:
/// every odd case gives the default (no analytics, interstitials on), one line saying what was
/// refused, and never a blocked start or a read without end.
/// </summary>
public class OddConfigFilesTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(20);

    public static readonly TheoryData<string, string> Odds = new()
    {
        { "fifo", "not a regular file" },
        { "link to /dev/zero", "not a regular file" },
        { "folder", "a folder" },
        { "65 KiB", "larger than 64 KiB" },
    };

    [Theory]
    [MemberData(nameof(Odds))]
    public void An_odd_key_file_means_no_analytics_and_one_line(string odd, string said)
    {
        using var config = new TempFolder();
        Plant(odd, config.File(AnalyticsKeySetting.FileName));
        var log = new List<string>();

        var key = Bounded(() => AnalyticsKeySetting.Read(_ => null, config.Path, log.Add));

        Assert.Same(AnalyticsKeySetting.None, key);
        Assert.Contains(said, Assert.Single(log));
    }

    [Theory]
    [MemberData(nameof(Odds))]
    public void An_odd_settings_file_means_the_defaults_and_one_line(string odd, string said)
    {
        using var config = new TempFolder();
        Plant(odd, config.File(ConfigIni.FileName));
        var log = new List<string>();

        var ini = Bounded(() => ConfigIni.Read(config.Path, log.Add));

        Assert.Null(ini.Get("interstitials"));
        Assert.Contains(said, Assert.Single(log));
    }

    [Fact]
    public void A_settings_file_with_a_byte_order_mark_still_reads_its_first_key()
    {
        using var config = new TempFolder();
        File.WriteAllText(config.File(ConfigIni.FileName), "interstitials=off\r\n", new System.Text.UTF8Encoding(true));
        Assert.True(ConfigIni.Read(config.Path).IsOff("interstitials"));
    }

    private static void Plant(string odd, string path)
    {
        switch (odd)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                File.WriteAllText(path, new string('A', 65 * 1024));
                break;
        }
    }

    // A hang must fail the test rather than block the run.
    private static T Bounded<T>(Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(((IAsyncResult)task).AsyncWaitHandle.WaitOne(Generous), "the read did not finish; something blocked");
        return task.GetAwaiter().GetResult();
    }
}
