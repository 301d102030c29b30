using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;
using TinyCarers.Game;
using TinyCarers.Game.Shell.Services;

namespace TinyCarers.Desktop.Hosting;

/// <summary>
/// What both hosts (the window and --headless) build a world from: the shipped game (content folder,
/// component classes, scene loader, sprites' sizes, sounds' names), the progress store in the data
/// folder and the shell's services. The host supplies the audio device.
/// </summary>
public sealed class GameSession
{
    public GameSession(string dataDir, IDevLog log, string? contentRoot = null)
    {
        Log = log;
        Game = ShippedGame.Load(ContentFolder.Locate(contentRoot), log);
        Store = new FileSettingsStore(dataDir, log.Write, TinyCarers.Game.Shell.SavedProgress.Ranges);
        DataDir = dataDir;
        Shell = ShellSetup.Create(dataDir, Environment.GetEnvironmentVariable, log, version: Cli.AppVersion.Current);
    }

    /// <summary>
    /// Parses every scene and piece on a background thread, so scene changes only build their objects.
    /// The host says when: the window waits until its first frame is shown, because the parsing allocates
    /// enough to make the collector stop the game's thread while that frame uploads its sprites.
    /// </summary>
    public Task ReadScenesAhead() => Scenes.ReadAhead();

    /// <summary>The analytics and interstitial services, which outlive scene loads.</summary>
    public ShellSetup Shell { get; }

    public IDevLog Log { get; }
    public ShippedGame Game { get; }
    public ContentFolder Content => Game.Content;
    public ComponentTypes Types => Game.Types;
    public SceneLoader Scenes => Game.Scenes;
    public ISettingsStore Store { get; }
    public Engine.Rendering.SpriteCatalog Sprites => Game.Sprites;
    public AudioClipLibrary Clips => Game.Clips;
    public string DataDir { get; }

    /// <summary>The game's world as the hosts make it: unknown scenes fall back to level select.</summary>
    public GameWorldBuilder Builder(IAudioDevice audio) =>
        new GameWorldBuilder(Log).Content(Game).Store(Store).Audio(audio).Shell(Shell).FallbackToLevelSelect();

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
    public World NewWorld(IAudioDevice audio) => Builder(audio).Build();
}
