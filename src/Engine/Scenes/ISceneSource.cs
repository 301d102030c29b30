namespace TinyCarers.Engine.Scenes;

/// <summary>Builds scenes by name into a world (from scene files, or from code in tests).</summary>
public interface ISceneSource
{
    bool Exists(string name);

    /// <summary>Adds the scene's objects and templates to the world; throws with a clear message on broken content.</summary>
    void Build(string name, World world);

    /// <summary>Whether <see cref="BuildDetached"/> can build this scene on another thread.</summary>
    bool CanBuildDetached(string name) => false;

    /// <summary>
    /// Builds the scene's objects without touching any world, safe to call on another thread; the
    /// load adds them later (<see cref="DetachedScene.AddTo"/>), exactly as <see cref="Build"/> would have.
    /// </summary>
    DetachedScene BuildDetached(string name, Rendering.SpriteCatalog sprites, Audio.AudioClipLibrary clips) =>
        throw new NotSupportedException($"scene '{name}' cannot be built ahead");
}

/// <summary>A scene built ahead of its load: its trees, not yet in any world, and what adds them.</summary>
public sealed class DetachedScene
{
    private readonly Action<World> addTo;

    public DetachedScene(string name, Action<World> addTo)
    {
        Name = name;
        this.addTo = addTo;
    }

    public string Name { get; }

    /// <summary>Says the build's problems and adds its templates and roots to the world; once.</summary>
    public void AddTo(World world) => addTo(world);
}

/// <summary>Scenes built by code, by name; tests and tools use it.</summary>
public sealed class SceneSourceMap : ISceneSource
{
    private readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);

    public SceneSourceMap Add(string name, Action<World> build)
    {
        builders[name] = build;
        return this;
    }

    public bool Exists(string name) => builders.ContainsKey(name);

    public void Build(string name, World world) => builders[name](world);
}

/// <summary>Tries several sources in order (shipped scenes, then a test's own).</summary>
public sealed class CombinedSceneSource : ISceneSource
{
    private readonly ISceneSource[] sources;

    public CombinedSceneSource(params ISceneSource[] sources) => this.sources = sources;

    public bool Exists(string name) => sources.Any(s => s.Exists(name));

    public void Build(string name, World world) => sources.First(s => s.Exists(name)).Build(name, world);

    public bool CanBuildDetached(string name) => sources.FirstOrDefault(s => s.Exists(name))?.CanBuildDetached(name) ?? false;

    public DetachedScene BuildDetached(string name, Rendering.SpriteCatalog sprites, Audio.AudioClipLibrary clips) =>
        sources.First(s => s.Exists(name)).BuildDetached(name, sprites, clips);
}
