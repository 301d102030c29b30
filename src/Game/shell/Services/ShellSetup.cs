using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;

namespace TinyCarers.Game.Shell.Services;

/// <summary>
/// What a host wires up for the shell: the local analytics service and the house interstitials (give
/// both to the world's services), then <see cref="Attach"/> once the world exists, which hands the
/// analytics key to the analytics component, lets the cards draw into the world and makes a missing
/// level scene fall back to the level select. It also hands the world the daily play-time limit, the
/// watch that counts and ends play, and the facts the grown-ups' corner shows.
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
        var setup = new ShellSetup(
            configFolder,
            dataFolder,
            AnalyticsKeySetting.Read(environment, configFolder),
            new LocalAnalyticsService(dataFolder, log, time),
            new HouseInterstitialService(configFolder, log));
        setup.clock = time ?? TimeProvider.System;
        return setup;
    }

    private TimeProvider clock = TimeProvider.System;

    /// <summary>The daily play-time limit over the store of the world attached last; the host tells it about the focus.</summary>
    public IPlayTime? PlayTime { get; private set; }

    /// <param name="version">what the corner shows; the host passes what its --version prints</param>
    public void Attach(World world, TextWriter? console = null, string? version = null)
    {
        world.SetClassWide(Key);
        PlayTime = new DailyPlayTime(world.Store, clock);
        AttachPlayTime(world, PlayTime);
        world.SetClassWide(new ParentCornerFacts(DataFolder, Key.IsWellFormed, version ?? ParentCornerFacts.VersionOf(System.Reflection.Assembly.GetEntryAssembly())));
        if (console is not null) world.SetClassWide(new AnalyticsConsole(console));
        Ads.Attach(world);
        world.Scenes.Fallback ??= GameComponents.FallbackScene;
    }

    /// <summary>Hands the world a play-time limit and adds the watch that counts and ends play.</summary>
    public static void AttachPlayTime(World world, IPlayTime playTime)
    {
        world.SetClassWide(playTime);
        if (world.FindLive<playtimewatch>() is not null) return;
        var watch = new GameObject("playtimewatch");
        watch.AddComponent(new playtimewatch());
        world.AddRoot(watch);
    }
}
