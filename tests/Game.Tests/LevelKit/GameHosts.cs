using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>Headless hosts over the shipped content, or over scenes a test builds in code.</summary>
public static class GameHosts
{
    public static readonly ContentFolder Content = ContentFolder.Locate();

    public static ComponentTypes Types() => GameComponents.CreateRegistry();

    /// <summary>
    /// The shipped scenes; a test's own scenes come from <paramref name="extra"/>. Shipped scenes named in
    /// <paramref name="hidden"/> are left out, as if not built yet.
    /// </summary>
    public static HeadlessHost Shipped(ISettingsStore? store = null, SceneSourceMap? extra = null, IReadOnlySet<string>? hidden = null)
    {
        var log = new MemoryLog();
        var game = ShippedGame.Load(Content, log);
        extra ??= new SceneSourceMap();
        return new HeadlessHost(new GameWorldBuilder(log)
            .Content(game)
            .Store(store ?? new MemorySettingsStore())
            .Scenes(new CombinedSceneSource(new HiddenScenes(game.Scenes, hidden ?? new HashSet<string>()), extra))
            .Build());
    }

    /// <summary>
    /// The shipped game opened at <paramref name="scene"/> and stepped once. With <paramref name="fallback"/>,
    /// a scene that is not built yet leads back to the level select, as the game does from its start.
    /// </summary>
    public static HeadlessHost Opened(string scene, ISettingsStore? store = null, bool fallback = true, IReadOnlySet<string>? hidden = null)
    {
        var host = Shipped(store, hidden: hidden);
        if (fallback) host.World.Scenes.Fallback = GameComponents.FallbackScene;
        host.LoadScene(scene);
        host.Step();
        return host;
    }

    /// <summary>A fresh settings store holding the progress <paramref name="lvl"/>, as a win of that level leaves it.</summary>
    public static MemorySettingsStore StoreAt(int lvl)
    {
        var store = new MemorySettingsStore();
        store.SetInt("lvl", lvl);
        return store;
    }

    public static HeadlessHost Code(SceneSourceMap scenes, ISettingsStore? store = null) =>
        new(new GameWorldBuilder(new MemoryLog()).Scenes(scenes).Store(store ?? new MemorySettingsStore()).Build());

    /// <summary>Code-built scenes opened at <paramref name="scene"/> and stepped once.</summary>
    public static HeadlessHost Started(SceneSourceMap scenes, string scene, ISettingsStore? store = null)
    {
        var host = Code(scenes, store);
        host.LoadScene(scene);
        host.Step();
        return host;
    }

    /// <summary>One scene built in code, opened and stepped once; the scene its curtain leads to is empty.</summary>
    public static HeadlessHost Built(string scene, Action<World> build, string next, ISettingsStore? store = null) =>
        Started(new SceneSourceMap().Add(scene, build).Add(next, _ => { }), scene, store);

    /// <summary>Takes the scene's audio manager out, as a scene without one would be.</summary>
    public static void RemoveAudioManager(this HeadlessHost host)
    {
        host.World.Destroy(host.World.FindLive<manageraudio>()!.GameObject);
        host.Step();
    }

    public static Solution Solution(string name) => SolutionFile.Load(Content, name);
}

/// <summary>A scene source with some of its scenes left out.</summary>
public sealed class HiddenScenes(ISceneSource inner, IReadOnlySet<string> hidden) : ISceneSource
{
    public bool Exists(string name) => !hidden.Contains(name) && inner.Exists(name);

    public void Build(string name, World world) => inner.Build(name, world);

    public bool CanBuildDetached(string name) => Exists(name) && inner.CanBuildDetached(name);

    public DetachedScene BuildDetached(string name, Engine.Rendering.SpriteCatalog sprites, Engine.Audio.AudioClipLibrary clips) =>
        inner.BuildDetached(name, sprites, clips);
}
