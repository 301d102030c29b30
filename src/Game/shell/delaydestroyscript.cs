using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Shell;

/// <summary>A timed effect object: removes itself <see cref="delay"/> seconds of game time after it started.</summary>
public sealed class delaydestroyscript : Component
{
    public float delay;

    protected override void OnStart() => Invoke(nameof(destroyingobject), delay);

    /// <summary>Also called by animation events that end an effect early; the scheduled call then finds nothing.</summary>
    public void destroyingobject() => Destroy(GameObject);
}
