namespace TinyCarers.Game.Shell.Services;

/// <summary>What logging one analytics event came to; the name is what the game prints.</summary>
public readonly record struct AnalyticsStatus(string Name);

/// <summary>How much an analytics service tells about itself, from nothing to everything.</summary>
public enum AnalyticsLogLevel { None, Error, Warning, Info, Debug, Verbose }

/// <summary>Options given when the analytics service starts.</summary>
public sealed record AnalyticsOptions(
    bool CrashReporting = false,
    bool Logging = false,
    AnalyticsLogLevel LogLevel = AnalyticsLogLevel.None,
    bool PushMessaging = false);

/// <summary>The analytics service: started once with a key, then records named events.</summary>
public interface IAnalyticsService
{
    void Start(string key, AnalyticsOptions options);
    AnalyticsStatus LogEvent(string eventName);
}

/// <summary>An analytics service that records nothing; every event reports "NotStarted".</summary>
public sealed class NullAnalyticsService : IAnalyticsService
{
    public List<string> Events { get; } = new();

    public void Start(string key, AnalyticsOptions options) { }

    public AnalyticsStatus LogEvent(string eventName)
    {
        Events.Add(eventName);
        return new AnalyticsStatus("NotStarted");
    }
}
