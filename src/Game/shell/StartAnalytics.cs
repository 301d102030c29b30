using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell.Services;

namespace TinyCarers.Game.Shell;

/// <summary>
/// Starts the analytics service once and reports the play button and the start, finish and skip of
/// levels. Its operations are reached only from scene content (buttons and animation events). The first
/// instance survives every scene load; a later copy removes its own object at the end of that frame.
/// Every event writes one console line, whatever the service answers.
/// </summary>
public sealed class StartAnalytics : Component
{
    /// <summary>Crash reports, logging at its most talkative, and push messages, all on.</summary>
    public static readonly AnalyticsOptions StartOptions = new(
        CrashReporting: true, Logging: true, LogLevel: AnalyticsLogLevel.Verbose, PushMessaging: true);

    // Given by the host before the start step (never written in a scene or in code).
    private string ANALYTICS_API_KEY = "";

    /// <summary>The instance that stays alive; class-wide, kept per world.</summary>
    public StartAnalytics? Instance
    {
        get => World.ClassWide.Get<StartAnalytics>();
        set => World.ClassWide.Set(value);
    }

    protected override void OnCreate()
    {
        if (Instance is null) Instance = this;
        else if (Instance != this) Destroy(GameObject);
        KeepAcrossSceneLoads(GameObject);
        ANALYTICS_API_KEY = World.Services.Find<AnalyticsKeySetting>()?.Value ?? ANALYTICS_API_KEY;
    }

    protected override void OnStart() => World.Analytics.Start(ANALYTICS_API_KEY, StartOptions);

    private void Report(string eventName, string line)
    {
        var status = World.Analytics.LogEvent(eventName);
        AnalyticsConsole.For(World).WriteLine(line + status.Name);
    }

    public void ClickPlay() => Report("ClickPlay", ">> Play Button Clicked : ");

    public void Playlevel1() => Report("PlayLevel1", "Level 1 started  : ");
    public void Finishlevel1() => Report("Finishlevel1", "Level 1 finished  : ");
    public void Skibelevel1() => Report("Skibelevel1", "Level 1 skibed  : ");

    public void Playlevel2() => Report("PlayLevel2", "Level 2 started  : ");
    public void Finishlevel2() => Report("Finishlevel2", "Level 2 finished  : ");
    public void Skibelevel2() => Report("Skibelevel2", "Level 2 skibed  : ");

    public void Playlevel3() => Report("PlayLevel3", "Level 3 started  : ");
    public void Finishlevel3() => Report("Finishlevel3", "Level 3 finished  : ");
    public void Skibelevel3() => Report("Skibelevel3", "Level 3 skibed  : ");

    public void Playlevel4() => Report("PlayLevel4", "Level 4 started  : ");
    public void Finishlevel4() => Report("Finishlevel4", "Level 4 finished  : ");
    public void Skibelevel4() => Report("Skibelevel4", "Level 4 skibed  : ");

    public void Playlevel5() => Report("PlayLevel5", "Level 5 started  : ");
    public void Finishlevel5() => Report("Finishlevel5", "Level 5 finished  : ");

    public void Playlevel6() => Report("PlayLevel6", "Level 6 started  : ");
    public void Finishlevel6() => Report("Finishlevel6", "Level 6 finished  : ");

    public void Playlevel7() => Report("PlayLevel7", "Level 7 started  : ");
    public void Finishlevel7() => Report("Finishlevel7", "Level 7 finished  : ");
}
