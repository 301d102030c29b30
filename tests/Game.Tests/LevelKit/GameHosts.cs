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

    /// <summary>The shipped scenes; a test's own scenes come from <paramref name="extra"/>.</summary>
    public static HeadlessHost Shipped(ISettingsStore? store = null, SceneSourceMap? extra = null)
    {
        var log = new MemoryLog();
        var types = Types();
        extra ??= new SceneSourceMap();
        return new HeadlessHost(new WorldServices
        {
            Log = log,
            Types = types,
            Store = store ?? new MemorySettingsStore(),
            Scenes = new CombinedSceneSource(new SceneLoader(Content, types), extra),
            Sprites = Content.LoadSprites(log),
            Clips = Content.ListSounds(),
        });
    }

    public static HeadlessHost Code(SceneSourceMap scenes) =>
        new(new WorldServices { Types = Types(), Scenes = scenes });

    public static Solution Solution(string name) => SolutionFile.Load(Content, name);
}
