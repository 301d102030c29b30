/*
 * Builds headless hosts for the engine tests, either over a fixture content folder on disk or over
 * scenes made in code. Both ways register the component classes of Recorder's assembly through
 * Types. After a run, Calls reads the world's CallLog.
 */
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Tests;

public static class TestWorlds
{
    public static ComponentTypes Types()
    {
        var types = new ComponentTypes();
        types.RegisterAssembly(typeof(Recorder).Assembly);
        return types;
    }

    /// <summary>
    /// Looks beside the running test assembly, so a fixture must be copied to the build output to
    /// be found.
    /// </summary>
    public static string FixtureContent(string name) =>
        Path.Combine(AppContext.BaseDirectory, "Fixtures", name, "content");

    /// <summary>A headless host over a fixture content folder.</summary>
    public static HeadlessHost Fixture(string name)
    {
        var content = new ContentFolder(FixtureContent(name));
        var log = new MemoryLog();
        // The scene loader and the services must share this one registry, or they could disagree
        // about which classes exist.
        var types = Types();
        return new HeadlessHost(new WorldServices()
            .Set<IDevLog>(log)
            .Set(types)
            .Set<ISceneSource>(new SceneLoader(content, types))
            .Set(content.LoadSprites(log))
            .Set(content.ListSounds()));
    }

    /// <summary>A headless host whose scenes are built by code.</summary>
    public static HeadlessHost Code(SceneSourceMap scenes) =>
        new(new WorldServices().Set(Types()).Set<ISceneSource>(scenes));

    /// <summary>
    /// Without a CallLog service this gives a new empty list, so a test need not check for null.
    /// </summary>
    public static List<string> Calls(this World world) => world.Services.Find<CallLog>()?.Calls ?? new List<string>();
}
