using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;
using TinyCarers.Game;
using TinyCarers.Game.Shell.Services;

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
        Store = new FileSettingsStore(dataDir, log.Write, Game.Shell.SavedProgress.Ranges);
        Sprites = Content.LoadSprites(log);
        Clips = Content.ListSounds();
        DataDir = dataDir;
        Shell = ShellSetup.Create(dataDir, Environment.GetEnvironmentVariable, log);
        // Off the frame: the first scene and every scene change then only build their objects.
        _ = Scenes.ReadAhead();
    }

    /// <summary>The analytics and interstitial services, which outlive scene loads.</summary>
    public ShellSetup Shell { get; }

    public IDevLog Log { get; }
    public TinyCarers.Engine.Content.ContentFolder Content { get; }
    public ComponentTypes Types { get; }
    public SceneLoader Scenes { get; }
    public ISettingsStore Store { get; }
    public Engine.Rendering.SpriteCatalog Sprites { get; }
    public AudioClipLibrary Clips { get; }
    public string DataDir { get; }

    public WorldServices Services(IAudioDevice audio) => new()
    {
        Log = Log,
        Audio = audio,
        Store = Store,
        Analytics = Shell.Analytics,
        Ads = Shell.Ads,
        Scenes = Scenes,
        Sprites = Sprites,
        Clips = Clips,
        Types = Types,
    };

    /// <summary>
    /// Lines to print when the game cannot start: neither <paramref name="firstScene"/> nor the level
    /// select it falls back to can be built. Empty when either can, so the game never opens on an empty screen.
    /// </summary>
    public IReadOnlyList<string> StartProblems(string firstScene)
    {
        if (Scenes.WhyNotBuildable(firstScene, Sprites, Clips) is not { } first) return [];
        var fallback = GameComponents.FallbackScene;
        if (fallback == firstScene || Scenes.WhyNotBuildable(fallback, Sprites, Clips) is not { } second)
            return fallback == firstScene ? [$"tiny-carers: the first scene '{firstScene}' cannot be built:", first.ToString()] : [];
        return [$"tiny-carers: neither the first scene '{firstScene}' nor the level select '{fallback}' can be built:", first.ToString(), second.ToString()];
    }

    /// <summary>A world ready to start at a scene, with unknown scenes falling back to level select.</summary>
    public World NewWorld(IAudioDevice audio) => Attach(new World(Services(audio)));

    /// <summary>Hands the shell's services their world; unknown scenes fall back to level select.</summary>
    public World Attach(World world)
    {
        world.Scenes.Fallback = GameComponents.FallbackScene;
        Shell.Attach(world);
        return world;
    }
}
