using System.Text;
using System.Text.Json;
using TinyCarers.Engine.Diagnostics;

namespace TinyCarers.Game.Shell.Services;

/// <summary>
/// Analytics that stay on this machine: once started with a well-formed key, each event is appended
/// to analytics.jsonl in the data folder as its name and UTC time, nothing about the device or the
/// child. Without a well-formed key it never starts and every event reports "NotStarted". The key is
/// checked and dropped: it is not kept, logged or written.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    public static readonly AnalyticsStatus Recorded = new("Recorded");
    public static readonly AnalyticsStatus NotStarted = new("NotStarted");
    public static readonly AnalyticsStatus Failed = new("Failed");

    // JSON Lines readers take a byte-order mark for garbage in the first record: write plain UTF-8.
    private static readonly Encoding PlainUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly IDevLog log;
    private readonly TimeProvider time;
    private readonly OnceLog once = new();

    public LocalAnalyticsService(string dataFolder, IDevLog log, TimeProvider? time = null)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        this.log = log;
        this.time = time ?? TimeProvider.System;
    }

    public string FilePath { get; }
    public bool IsStarted { get; private set; }
    public AnalyticsOptions? Options { get; private set; }

    /// <summary>Harmless to call again: a started service stays as it is.</summary>
    public void Start(string key, AnalyticsOptions options)
    {
        if (IsStarted) return;
        if (!AnalyticsKeySetting.IsWellFormedKey(key))
        {
            once.Write(log, $"analytics: not started: no well-formed key (20 capital letters and digits) in {AnalyticsKeySetting.EnvironmentVariable} or {AnalyticsKeySetting.FileName}");
            return;
        }
        IsStarted = true;
        Options = options;
        log.Write($"analytics: started; events are recorded in {FilePath}");
    }

    public AnalyticsStatus LogEvent(string eventName)
    {
        if (!IsStarted) return NotStarted;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, Line(eventName, time.GetUtcNow().UtcDateTime) + "\n", PlainUtf8);
            return Recorded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            once.Write(log, $"analytics: cannot write {FilePath}: {e.Message}");
            return Failed;
        }
    }

    public static string Line(string eventName, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", eventName);
            json.WriteString("utc", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
