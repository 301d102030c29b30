using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Rendering;

namespace TinyCarers.Engine.Scenes;

/// <summary>
/// Scene requests and what is loaded. A load asked for during a frame happens at the end of that frame,
/// after the destroys (the world carries it out); the last request of a frame wins. An unknown name is
/// logged and the fallback scene (if set and known) loads instead, so a child never ends on a frozen screen.
/// </summary>
public sealed class SceneManager
{
    private readonly ISceneSource source;
    private readonly SpriteCatalog sprites;
    private readonly AudioClipLibrary clips;
    private readonly IDevLog log;
    private readonly Action loadRequested;
    private string? pending;
    private (string Name, Task<DetachedScene> Build)? prepared;

    /// <param name="loadRequested">carries out the pending request at once (the world's scene swap)</param>
    internal SceneManager(ISceneSource source, SpriteCatalog sprites, AudioClipLibrary clips, IDevLog log, Action loadRequested)
    {
        this.source = source;
        this.sprites = sprites;
        this.clips = clips;
        this.log = log;
        this.loadRequested = loadRequested;
    }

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
        if (!source.CanBuildDetached(name)) return;
        prepared = (name, Task.Run(() => source.BuildDetached(name, sprites, clips)));
    }

    /// <summary>Drops the scene being built ahead (its files were changed since): the next load builds anew.</summary>
    public void ForgetPrepared() => prepared = null;

    /// <summary>The scene being built ahead, if any.</summary>
    public string? Prepared => prepared?.Name;

    /// <summary>Loads at once; for hosts before the first frame.</summary>
    public void LoadNow(string name)
    {
        pending = name;
        loadRequested();
    }

    /// <summary>
    /// Takes the pending request and says which scene it comes to: the one asked for, the fallback in
    /// place of an unknown one, or null (nothing asked, or nothing to load: the current scene stays).
    /// </summary>
    internal string? TakeRequest()
    {
        if (pending is null) return null;
        var name = pending;
        pending = null;
        if (source.Exists(name)) return name;
        if (FallbackFor(name) is { } fallback)
        {
            log.Write($"scene: no scene named '{name}'; loading '{fallback}' instead");
            return fallback;
        }
        log.Write($"scene: no scene named '{name}'; staying on '{Current}'");
        return null;
    }

    private string? FallbackFor(string name) =>
        Fallback is not null && Fallback != name && source.Exists(Fallback) ? Fallback : null;

    /// <summary>
    /// Builds the scene's objects into the world, from its build ahead if there is one. A scene that cannot
    /// be built at all would leave an empty screen: its partial objects are discarded and the fallback is
    /// built instead. Says which scene it came to.
    /// </summary>
    internal string Build(string name, World world, Action discardPartial)
    {
        try
        {
            if (prepared is { } ahead && ahead.Name == name)
            {
                prepared = null;
                // Almost always finished long ago; if not, waiting is still quicker than starting over.
                ahead.Build.GetAwaiter().GetResult().AddTo(world);
            }
            else source.Build(name, world);
            return name;
        }
        catch (Exception e)
        {
            log.Write($"scene: '{name}' could not be built: {e.Message}");
            discardPartial();
            if (FallbackFor(name) is not { } fallback) return name;
            log.Write($"scene: loading '{fallback}' instead");
            try { source.Build(fallback, world); }
            catch (Exception again) { log.Write($"scene: '{fallback}' could not be built either: {again.Message}"); }
            return fallback;
        }
    }

    /// <summary>The scene is in: from here its own steps see it as the current scene.</summary>
    internal void Entered(string name)
    {
        Current = name;
        LoadCount++;
    }

    /// <summary>Tells the listeners, once the scene's objects have run their created steps.</summary>
    internal void AnnounceLoaded(string name) => Loaded?.Invoke(name);
}
