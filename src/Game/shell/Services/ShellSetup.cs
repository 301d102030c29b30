using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;

namespace TinyCarers.Game.Shell.Services;

/// <summary>
/// What a host wires up for the shell: the local analytics service and the house interstitials, which
/// <see cref="GameWorldBuilder.Shell"/> puts among the world's services and then <see cref="Attach"/>es:
/// the analytics key goes to the world for the analytics component, the cards draw into the world and a
/// missing level scene falls back to the level select.
/// </summary>
public sealed class ShellSetup
{
    private ShellSetup(string configFolder, string dataFolder, AnalyticsKeySetting key, LocalAnalyticsService analytics, HouseInterstitialService ads)
    {
        ConfigFolder = configFolder;
        DataFolder = dataFolder;
        Key = key;
        Analytics = analytics;
        Ads = ads;
    }

    public string ConfigFolder { get; }
    public string DataFolder { get; }
    public AnalyticsKeySetting Key { get; }
    public LocalAnalyticsService Analytics { get; }
    public HouseInterstitialService Ads { get; }

    /// <param name="dataFolder">where progress lives; analytics.jsonl goes next to it</param>
    /// <param name="environment">the process environment (a fake one in tests)</param>
    /// <param name="configFolder">defaults to <see cref="UserFolders.Config"/> of the environment</param>
    public static ShellSetup Create(string dataFolder, Func<string, string?> environment, IDevLog log, string? configFolder = null, TimeProvider? time = null)
    {
        configFolder ??= UserFolders.Config(environment);
        return new ShellSetup(
            configFolder,
            dataFolder,
            AnalyticsKeySetting.Read(environment, configFolder, log.Write),
            new LocalAnalyticsService(dataFolder, log, time),
            new HouseInterstitialService(configFolder, log));
    }

    public void Attach(World world)
    {
        world.Services.Set(Key);
        Ads.Attach(world);
        world.Scenes.Fallback ??= GameComponents.FallbackScene;
    }
}
