/*
 * Runs the analytics component inside a small headless game and checks what reaches the console,
 * the log and the record file. A Rig builds that game from a key in a pretend environment, a
 * config file or neither, loads a scene holding StartAnalytics and steps once, after which the
 * service has either started or stayed off. Tests then call event operations and compare the
 * outputs. The Events table drives the tests with and without a key and the check that no
 * operation is missing. The last tests use the service without the game.
 */
using System.Text;
using System.Text.Json;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;
using TinyCarers.Game.Shell.Services;

namespace TinyCarers.Game.Tests.Shell;

public class AnalyticsTests
{
    /// <summary>
    /// Twenty capital letters and digits, the shape the service accepts. The malformed rows further
    /// down are small departures from this value.
    /// </summary>
    private const string Key = "AB12CD34EF56GH78IJ90";

    /// <summary>Every event operation: the event it logs and its console line before the status.</summary>
    public static readonly TheoryData<string, string, string> Events = new()
    {
        { "ClickPlay", "ClickPlay", ">> Play Button Clicked : " },
        { "Playlevel1", "PlayLevel1", "Level 1 started  : " },
        { "Finishlevel1", "Finishlevel1", "Level 1 finished  : " },
        { "Skibelevel1", "Skibelevel1", "Level 1 skibed  : " },
        { "Playlevel2", "PlayLevel2", "Level 2 started  : " },
        { "Finishlevel2", "Finishlevel2", "Level 2 finished  : " },
        { "Skibelevel2", "Skibelevel2", "Level 2 skibed  : " },
        { "Playlevel3", "PlayLevel3", "Level 3 started  : " },
        { "Finishlevel3", "Finishlevel3", "Level 3 finished  : " },
        { "Skibelevel3", "Skibelevel3", "Level 3 skibed  : " },
        { "Playlevel4", "PlayLevel4", "Level 4 started  : " },
        { "Finishlevel4", "Finishlevel4", "Level 4 finished  : " },
        { "Skibelevel4", "Skibelevel4", "Level 4 skibed  : " },
        { "Playlevel5", "PlayLevel5", "Level 5 started  : " },
        { "Finishlevel5", "Finishlevel5", "Level 5 finished  : " },
        { "Playlevel6", "PlayLevel6", "Level 6 started  : " },
        { "Finishlevel6", "Finishlevel6", "Level 6 finished  : " },
        { "Playlevel7", "PlayLevel7", "Level 7 started  : " },
        { "Finishlevel7", "Finishlevel7", "Level 7 finished  : " },
    };

    /// <summary>
    /// One game with its own data and config folders, so tests share no record file and no key. The
    /// fields are initialised before the constructor body, which already uses the folders and the
    /// log.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly TempFolder Data = new();
        public readonly TempFolder Config = new();
        public readonly StringWriter Console = new();
        public readonly MemoryLog Log = new();
        public readonly LocalAnalyticsService Service;
        public readonly HeadlessHost Host;

        public Rig(string? envKey, string? fileKey = null)
        {
            // The newline mimics a file saved by a text editor; a key read from the file must
            // still be accepted with it.
            if (fileKey is not null) File.WriteAllText(Config.File(AnalyticsKeySetting.FileName), fileKey + "\n");
            // The lookup goes to this dictionary instead of the real environment, so a key set on
            // the machine cannot change a result. Other names give null.
            var env = new Dictionary<string, string?> { [AnalyticsKeySetting.EnvironmentVariable] = envKey };
            var setup = ShellSetup.Create(Data.Path, n => env.GetValueOrDefault(n), Log, Config.Path);
            Service = setup.Analytics;
            Host = new HeadlessHost(new GameWorldBuilder(Log).Scenes(Scenes()).Shell(setup).Console(Console).Build());
            // The load brings in the component and the step lets it run a frame, so a Rig is ready
            // for use once constructed.
            Host.LoadScene("menu");
            Host.Step();
        }

        /// <summary>
        /// Searches the world on every read, so after a scene load it gives the component that is
        /// live then, not a remembered one.
        /// </summary>
        public StartAnalytics Component => Host.World.FindLive<StartAnalytics>()!;

        /// <summary>
        /// An empty string stands for a missing file, since without a started service nothing is
        /// written.
        /// </summary>
        public string Recorded => File.Exists(Service.FilePath) ? File.ReadAllText(Service.FilePath) : "";

        /// <summary>
        /// Joins the three outputs so that one search shows whether a key has leaked into any of
        /// them.
        /// </summary>
        public string Everything => Console + "\n" + string.Join("\n", Log.Lines) + "\n" + Recorded;

        public void Dispose()
        {
            Data.Dispose();
            Config.Dispose();
        }
    }

    private static SceneSourceMap Scenes() => new SceneSourceMap().Add("menu", w =>
    {
        var o = new GameObject("analytics");
        o.AddComponent(new StartAnalytics());
        w.AddRoot(o);
    });

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_operation_records_its_event_and_writes_its_line(string operation, string eventName, string line)
    {
        using var rig = new Rig(Key);
        Assert.True(rig.Service.IsStarted);
        // Calls the operation by its name, as text, so a renamed method fails here even though the
        // code still compiles.
        Assert.True(rig.Host.World.Invoker.Call(rig.Component, operation, OperationArgument.None, "test"));

        // Compares the whole console, so an extra line or a second status fails too.
        Assert.Equal(line + "Recorded" + Environment.NewLine, rig.Console.ToString());
        var recorded = File.ReadAllLines(rig.Service.FilePath);
        Assert.Single(recorded);
        Assert.StartsWith($"{{\"event\":\"{eventName}\",\"utc\":\"", recorded[0]);
        Assert.DoesNotContain(Key, rig.Everything);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Without_a_key_each_operation_still_writes_its_line_with_NotStarted(string operation, string eventName, string line)
    {
        using var rig = new Rig(null);
        // The shared table passes three values per row, so the parameter has to exist; the discard
        // marks it as deliberately unused.
        _ = eventName;
        rig.Host.World.Invoker.Call(rig.Component, operation, OperationArgument.None, "test");
        Assert.Equal(line + "NotStarted" + Environment.NewLine, rig.Console.ToString());
        Assert.False(File.Exists(rig.Service.FilePath));
    }

    [Fact]
    public void There_are_exactly_nineteen_event_operations()
    {
        // Keeps public void methods without parameters that StartAnalytics declares itself,
        // leaving out inherited ones. Adding such a method, even a helper that logs nothing, fails
        // this test until the table has a row for it.
        var ops = typeof(StartAnalytics).GetMethods().Where(m => m.DeclaringType == typeof(StartAnalytics) && m.GetParameters().Length == 0 && m.ReturnType == typeof(void)).Select(m => m.Name);
        Assert.Equal(Events.Select(row => (string)row[0]).Order(), ops.Order());
    }

    /// <summary>
    /// Surrounding spaces are accepted, but lower case, 19 or 21 characters, a hyphen or a letter
    /// outside ASCII are not. In the last row the file holds a good key and the service still stays
    /// off: a malformed value in the environment is not replaced by the one in the file.
    /// </summary>
    [Theory]
    [InlineData(Key, null, true)]
    [InlineData(null, Key, true)]
    [InlineData("  " + Key + " ", null, true)]
    [InlineData("ab12cd34ef56gh78ij90", null, false)]
    [InlineData("AB12CD34EF56GH78IJ9", null, false)]
    [InlineData("AB12CD34EF56GH78IJ901", null, false)]
    [InlineData("AB12CD34EF56-H78IJ90", null, false)]
    [InlineData("AB12CD34EF56GH78IJ9Ä", null, false)]
    [InlineData("", "", false)]
    [InlineData(null, null, false)]
    [InlineData("SHORTBUTWRONG", Key, false)]
    public void The_key_comes_from_the_environment_or_the_config_file_and_must_be_well_formed(string? envKey, string? fileKey, bool starts)
    {
        using var rig = new Rig(envKey, fileKey);
        Assert.Equal(starts, rig.Service.IsStarted);
        rig.Component.ClickPlay();
        Assert.EndsWith(starts ? ": Recorded" + Environment.NewLine : ": NotStarted" + Environment.NewLine, rig.Console.ToString());
        // A refused or missing key is noted once in the log; a good one leaves no such line.
        Assert.Equal(starts ? 0 : 1, rig.Log.Lines.Count(l => l.Contains("analytics: not started")));
        // Refused keys must stay out of the outputs too. Blank values are skipped because an empty
        // string is found in any text and would fail the check.
        foreach (var secret in new[] { envKey, fileKey })
            if (!string.IsNullOrWhiteSpace(secret)) Assert.DoesNotContain(secret.Trim(), rig.Everything);
        // The setting is held among the world's services, so its text form must not show the key
        // if someone logs it.
        Assert.DoesNotContain(Key, rig.Host.World.Services.Get<AnalyticsKeySetting>().ToString());
    }

    [Fact]
    public void Loading_the_scene_again_leaves_one_analytics_component_and_starting_again_is_harmless()
    {
        using var rig = new Rig(Key);
        // Taken before the second load, to prove below that the survivor is this component and not
        // its replacement.
        var first = rig.Component;
        rig.Host.LoadScene("menu");
        rig.Host.Step();
        Assert.Equal(1, rig.Host.World.CountLive<StartAnalytics>());
        Assert.Same(first, rig.Component);
        Assert.Same(first, first.Instance);
        Assert.True(rig.Host.World.Objects.First(o => o.GetComponent<StartAnalytics>() is not null).IsPersistent);
        // A single start line shows that the second load did not start the service again.
        Assert.Single(rig.Log.Lines, l => l.StartsWith("analytics: started"));
        Assert.Equal(new AnalyticsOptions(CrashReporting: true, Logging: true, LogLevel: AnalyticsLogLevel.Verbose, PushMessaging: true),
            rig.Service.Options);
        // One event after the reload must give one record; a leftover duplicate would show up as
        // two.
        first.Finishlevel3();
        Assert.Single(File.ReadAllLines(rig.Service.FilePath));
    }

    [Fact]
    public void The_record_file_is_json_lines_from_its_first_byte()
    {
        using var rig = new Rig(Key);
        rig.Component.ClickPlay();
        rig.Component.Playlevel1();

        var bytes = File.ReadAllBytes(rig.Service.FilePath);
        // A byte order mark would come before the brace and break readers that parse line by line,
        // so the raw bytes are checked and not decoded text.
        Assert.Equal((byte)'{', bytes[0]);
        var lines = Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { "ClickPlay", "PlayLevel1" }, lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
    }

    [Fact]
    public void A_record_holds_the_event_name_and_utc_time_only()
    {
        // A fixed time makes the text exact: 89 milliseconds must come out as three digits,
        // ".089".
        Assert.Equal("{\"event\":\"PlayLevel1\",\"utc\":\"2026-03-04T05:06:07.089Z\"}",
            LocalAnalyticsService.Line("PlayLevel1", new DateTime(2026, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc)));
    }

    [Fact]
    public void An_unwritable_data_folder_reports_Failed_and_the_game_goes_on()
    {
        using var config = new TempFolder();
        using var data = new TempFolder();
        // A file stands where a folder is needed, so "inner" cannot be created beneath it. This
        // fails without depending on file permissions.
        var blocked = data.File("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var log = new MemoryLog();
        var service = new LocalAnalyticsService(Path.Combine(blocked, "inner"), log);
        service.Start(Key, StartAnalytics.StartOptions);
        Assert.Equal("Failed", service.LogEvent("ClickPlay").Name);
        // The second event fails like the first, yet the log gets one line, so a long game does
        // not fill it.
        Assert.Equal("Failed", service.LogEvent("ClickPlay").Name);
        Assert.Single(log.Lines, l => l.Contains("cannot write"));
    }
}
