namespace TinyCarers.Engine.Scenes;

/// <summary>Builds scenes by name into a world (from scene files, or from code in tests).</summary>
public interface ISceneSource
{
    bool Exists(string name);

    /// <summary>Adds the scene's objects and templates to the world; throws with a clear message on broken content.</summary>
    void Build(string name, World world);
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
}
