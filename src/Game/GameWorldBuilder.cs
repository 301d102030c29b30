using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.Shell.Services;

namespace TinyCarers.Game;

/// <summary>
/// The one way to make a game world, for the game's hosts, the tests and the bench alike: it fills the
/// world's services (content, component classes, scenes, store, audio, the shell's analytics and cards)
/// and, once the world exists, hands the shell its world. Whatever is not given gets the engine's quiet
/// stand-in: a memory store, silence, no scenes, the game's component classes.
/// </summary>
public sealed class GameWorldBuilder
{
    private readonly WorldServices services = new();
    private ShellSetup? shell;
    private bool fallback;
    private bool built;

    public GameWorldBuilder(IDevLog log) => services.Set(log);

    /// <summary>The shipped game's classes, scenes, sprites and sounds.</summary>
    public GameWorldBuilder Content(ShippedGame game)
    {
        services.Set(game.Types).Set(game.Sprites).Set(game.Clips);
        return Scenes(game.Scenes);
    }

    /// <summary>Where scenes come from, in place of (or wrapped around) the content's loader.</summary>
    public GameWorldBuilder Scenes(ISceneSource scenes) => With(scenes);

    public GameWorldBuilder Store(ISettingsStore store) => With(store);

    public GameWorldBuilder Audio(IAudioDevice audio) => With(audio);

    public GameWorldBuilder Analytics(IAnalyticsService analytics) => With(analytics);

    public GameWorldBuilder Ads(IInterstitialService ads) => With(ads);

    /// <summary>Where the analytics component prints its lines (standard output otherwise).</summary>
    public GameWorldBuilder Console(TextWriter console) => With(new AnalyticsConsole(console));

    /// <summary>The shell's analytics and cards; the shell also gets the analytics key and its world.</summary>
    public GameWorldBuilder Shell(ShellSetup setup)
    {
        shell = setup;
        return Analytics(setup.Analytics).Ads(setup.Ads);
    }

    /// <summary>A scene that does not exist leads to the level select, as in the shipped game.</summary>
    public GameWorldBuilder FallbackToLevelSelect()
    {
        fallback = true;
        return this;
    }

    // Typed by the named methods above: a service is found by the type its users ask for.
    private GameWorldBuilder With<T>(T service) where T : class
    {
        services.Set(service);
        return this;
    }

    /// <summary>The world; a builder makes one.</summary>
    public World Build()
    {
        if (built) throw new InvalidOperationException("a game world builder makes one world");
        built = true;
        services.GetOrAdd(GameComponents.CreateRegistry);
        var world = new World(services);
        if (fallback) world.Scenes.Fallback = GameComponents.FallbackScene;
        shell?.Attach(world);
        return world;
    }
}
