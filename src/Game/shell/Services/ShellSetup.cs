using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;

namespace TinyCarers.Game.Shell.Services;

/// <summary>
/// What a host wires up for the shell: the local analytics service and the house interstitials (give
/// both to the world's services), then <see cref="Attach"/> once the world exists, which hands the
/// analytics key to the analytics component, lets the cards draw into the world and makes a missing
/// level scene fall back to the level select.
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

    public void Attach(World world, TextWriter? console = null)
    {
        world.SetClassWide(Key);
        if (console is not null) world.SetClassWide(new AnalyticsConsole(console));
        Ads.Attach(world);
        world.Scenes.Fallback ??= GameComponents.FallbackScene;
    }
}
