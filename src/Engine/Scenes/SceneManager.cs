using System.Diagnostics;

namespace TinyCarers.Engine.Scenes;

/// <summary>
/// Loads scenes by name. A load asked for during a frame happens at the end of that frame, after the
/// destroys; the last request of a frame wins. An unknown name is logged and the fallback scene (if set
/// and known) loads instead, so a child never ends on a frozen screen.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private string? pending;
    private (string Name, Task<DetachedScene> Build)? prepared;

    internal SceneManager(World world) => this.world = world;

    public string? Current { get; private set; }

    /// <summary>Loaded instead of a scene that does not exist.</summary>
    public string? Fallback { get; set; }

    public int LoadCount { get; private set; }

    public event Action<string>? Loaded;

    public string? Pending => pending;

    public void Load(string name) => pending = name;

    /// <summary>
    /// Starts building a scene on a background thread for a load that is coming (a curtain has started
    /// to close on it, a home button may be pressed), so the load's frame only adds the built objects.
    /// A later load of that scene takes it, once; asking again for the same scene keeps the one under way.
    /// Sources that cannot build apart from a world simply build at the load, as always.
    /// </summary>
    public void Prepare(string name)
    {
        if (prepared is { } p && p.Name == name) return;
        var source = world.SceneSource;
        if (!source.CanBuildDetached(name)) return;
        var sprites = world.Sprites;
        var clips = world.Clips;
        prepared = (name, Task.Run(() => source.BuildDetached(name, sprites, clips)));
    }

    /// <summary>The scene being built ahead, if any.</summary>
    public string? Prepared => prepared?.Name;

    /// <summary>Loads at once; for hosts before the first frame.</summary>
    public void LoadNow(string name)
    {
        pending = name;
        RunPending();
    }

    internal void RunPending()
    {
        if (pending is null) return;
        var name = pending;
        pending = null;
        var source = world.SceneSource;
        if (!source.Exists(name))
        {
            if (Fallback is not null && Fallback != name && source.Exists(Fallback))
            {
                world.Log.Write($"scene: no scene named '{name}'; loading '{Fallback}' instead");
                name = Fallback;
            }
            else
            {
                world.Log.Write($"scene: no scene named '{name}'; staying on '{Current}'");
                return;
            }
        }
        var watch = Stopwatch.StartNew();
        world.UnloadSceneObjects();
        try
        {
            if (prepared is { } ahead && ahead.Name == name)
            {
                prepared = null;
                // Almost always finished long ago; if not, waiting is still quicker than starting over.
                ahead.Build.GetAwaiter().GetResult().AddTo(world);
            }
            else source.Build(name, world);
        }
        catch (Exception e)
        {
            // A scene that cannot be built at all would leave an empty screen: go to the fallback instead.
            world.Log.Write($"scene: '{name}' could not be built: {e.Message}");
            world.UnloadSceneObjects();
            if (Fallback is not null && Fallback != name && source.Exists(Fallback))
            {
                world.Log.Write($"scene: loading '{Fallback}' instead");
                name = Fallback;
                try { source.Build(name, world); }
                catch (Exception again) { world.Log.Write($"scene: '{name}' could not be built either: {again.Message}"); }
            }
        }
        Current = name;
        LoadCount++;
        world.ActivateLoadedScene();
        world.Invoker.PrepareScene();
        world.Log.Write($"scene: loaded '{name}' in {watch.Elapsed.TotalMilliseconds:0.0} ms");
        Loaded?.Invoke(name);
    }
}
