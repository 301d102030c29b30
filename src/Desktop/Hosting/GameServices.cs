using TinyCarers.Engine.Services;

namespace TinyCarers.Desktop.Hosting;

/// <summary>The game's analytics and interstitial services for a session.</summary>
public static class GameServices
{
    public static IAnalyticsService? Analytics(GameSession session) => null;

    public static IInterstitialService? Ads(GameSession session) => null;
}
