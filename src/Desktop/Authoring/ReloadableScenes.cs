using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Desktop.Authoring;

/// <summary>
/// The content's scenes through a loader that live reload can swap for a fresh one: the loader keeps
/// every file it parsed, so a new loader is how an edited scene, piece or animation is read again. Until a
/// swap, every scene is built from the last good version.
/// </summary>
public sealed class ReloadableScenes(SceneLoader first) : ISceneSource
{
    private volatile SceneLoader current = first;

    public SceneLoader Current => current;

    public void Swap(SceneLoader fresh) => current = fresh;

    public bool Exists(string name) => current.Exists(name);

    public void Build(string name, World world) => current.Build(name, world);

    public bool CanBuildDetached(string name) => current.CanBuildDetached(name);

    public DetachedScene BuildDetached(string name, SpriteCatalog sprites, AudioClipLibrary clips) => current.BuildDetached(name, sprites, clips);
}
