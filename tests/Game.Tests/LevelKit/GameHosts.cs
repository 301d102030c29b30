using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;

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
        var types = Types();
        extra ??= new SceneSourceMap();
        return new HeadlessHost(new WorldServices
        {
            Log = log,
            Types = types,
            Store = store ?? new MemorySettingsStore(),
            Scenes = new CombinedSceneSource(new HiddenScenes(new SceneLoader(Content, types), hidden ?? new HashSet<string>()), extra),
            Sprites = Content.LoadSprites(log),
            Clips = Content.ListSounds(),
        });
    }

    public static HeadlessHost Code(SceneSourceMap scenes) =>
        new(new WorldServices { Types = Types(), Scenes = scenes });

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
