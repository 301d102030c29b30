using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;

namespace TinyCarers.Game.Shell.Services;

/// <summary>
/// What a host wires up for the shell: the local analytics service and the house interstitials, which
/// <see cref="GameWorldBuilder.Shell"/> puts among the world's services and then <see cref="Attach"/>es:
/// the analytics key goes to the world for the analytics component, the cards draw into the world and a
/// missing level scene falls back to the level select. It also gives the world the daily play-time limit,
/// the watch that counts and ends play, and the facts the grown-ups' corner shows.
/// </summary>
public sealed class ShellSetup
{
    private readonly TimeProvider clock;

    private ShellSetup(string configFolder, string dataFolder, AnalyticsKeySetting key, LocalAnalyticsService analytics, HouseInterstitialService ads, TimeProvider clock, string version)
    {
        this.clock = clock;
        Version = version;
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

    /// <summary>What the corner shows as the game's version.</summary>
    public string Version { get; }

    /// <summary>The daily play-time limit over the store of the world attached last; the host tells it about the focus.</summary>
    public IPlayTime? PlayTime { get; private set; }

    /// <param name="dataFolder">where progress lives; analytics.jsonl goes next to it</param>
    /// <param name="environment">the process environment (a fake one in tests)</param>
    /// <param name="configFolder">defaults to <see cref="UserFolders.Config"/> of the environment</param>
    /// <param name="time">the wall clock of the analytics lines and of the play-time day</param>
    /// <param name="version">what the host's --version prints; defaults to the program's own version</param>
    public static ShellSetup Create(string dataFolder, Func<string, string?> environment, IDevLog log, string? configFolder = null, TimeProvider? time = null, string? version = null)
    {
        configFolder ??= UserFolders.Config(environment);
        return new ShellSetup(
            configFolder,
            dataFolder,
            AnalyticsKeySetting.Read(environment, configFolder, log.Write),
            new LocalAnalyticsService(dataFolder, log, time),
            new HouseInterstitialService(configFolder, log),
            time ?? TimeProvider.System,
            version ?? ParentCornerFacts.VersionOf(System.Reflection.Assembly.GetEntryAssembly()));
    }

    public void Attach(World world)
    {
        world.Services.Set(Key);
        Ads.Attach(world);
        world.Scenes.Fallback ??= GameComponents.FallbackScene;
        PlayTime = new DailyPlayTime(world.Store, clock);
        AttachPlayTime(world, PlayTime);
        world.Services.Set(new ParentCornerFacts(DataFolder, Key.IsWellFormed, Version));
    }

    /// <summary>Gives the world a play-time limit and adds the watch that counts and ends play.</summary>
    public static void AttachPlayTime(World world, IPlayTime playTime)
    {
        world.Services.Set(playTime);
        if (world.FindLive<playtimewatch>() is not null) return;
        var watch = new GameObject("playtimewatch");
        watch.AddComponent(new playtimewatch());
        world.AddRoot(watch);
    }
}
