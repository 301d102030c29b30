using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Desktop.Hosting;

/// <summary>The game playing itself through the same pointer path as the mouse.</summary>
public sealed class Autoplay
{
    private readonly World world;

    private Autoplay(World world) => this.world = world;

    public static Autoplay Create(World world, IDevLog log)
    {
        log.Write("autoplay: no solution runner in this build; waiting");
        return new Autoplay(world);
    }

    /// <summary>Sets this frame's pointer sample.</summary>
    public void Drive() => world.Pointer.Sample(false, false, false, world.Pointer.ScreenPosition);
}
