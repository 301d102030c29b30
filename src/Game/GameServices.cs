using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell.Services;

namespace TinyCarers.Game;

/// <summary>
/// The game's own services, as its components reach them from their world. A world whose host gave none
/// gets a quiet one of its own on first use (a test world records its analytics events and ad calls).
/// </summary>
public static class GameServices
{
    extension(World world)
    {
        public IAnalyticsService Analytics => world.Services.GetOrAdd<IAnalyticsService>(() => new NullAnalyticsService());

        public IInterstitialService Ads => world.Services.GetOrAdd<IInterstitialService>(() => new NullInterstitialService());
    }
}
