using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Services;
using TinyCarers.Engine.Storage;
using TinyCarers.Game;

namespace TinyCarers.Desktop.Hosting;

/// <summary>
/// What both hosts (the window and --headless) build a world from: the content folder, the game's
/// component classes, the scene loader, the progress store in the data folder, the sprites' sizes and
/// the sounds' names. The host supplies the audio device.
/// </summary>
public sealed class GameSession
{
    public GameSession(string dataDir, IDevLog log, string? contentRoot = null)
    {
        Log = log;
        Content = TinyCarers.Engine.Content.ContentFolder.Locate(contentRoot);
        Types = GameComponents.CreateRegistry();
        Scenes = new SceneLoader(Content, Types);
        Store = new FileSettingsStore(dataDir, log.Write);
        Sprites = Content.LoadSprites(log);
        Clips = Content.ListSounds();
        DataDir = dataDir;
    }

    public IDevLog Log { get; }
    public TinyCarers.Engine.Content.ContentFolder Content { get; }
    public ComponentTypes Types { get; }
    public SceneLoader Scenes { get; }
    public ISettingsStore Store { get; }
    public Engine.Rendering.SpriteCatalog Sprites { get; }
    public AudioClipLibrary Clips { get; }
    public string DataDir { get; }

    public WorldServices Services(IAudioDevice audio, IAnalyticsService? analytics = null, IInterstitialService? ads = null) => new()
    {
        Log = Log,
        Audio = audio,
        Store = Store,
        Analytics = analytics ?? new NullAnalyticsService(),
        Ads = ads ?? new NullInterstitialService(),
        Scenes = Scenes,
        Sprites = Sprites,
        Clips = Clips,
        Types = Types,
    };

    /// <summary>A world ready to start at a scene, with unknown scenes falling back to level select.</summary>
    public static World NewWorld(WorldServices services)
    {
        var world = new World(services);
        world.Scenes.Fallback = GameComponents.FallbackScene;
        return world;
    }
}
