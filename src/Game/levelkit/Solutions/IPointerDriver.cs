using System.Numerics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit.Solutions;

/// <summary>
/// What a solution runner needs of a host: a pointer it can press, move and release at world points,
/// and a way to run one frame. The headless host and the desktop's autoplay (which moves the real mouse
/// path) both offer it, so one solution file drives either.
/// </summary>
public interface IPointerDriver
{
    World World { get; }

    /// <summary>Where the pointer is now, in world units.</summary>
    Vector2 PointerWorld { get; }

    void Press(Vector2 world);
    void MoveTo(Vector2 world);
    void Release();

    /// <summary>Runs one frame with the pointer as it was last set.</summary>
    void Step();

    /// <summary>
    /// It brings the pointer where it is sent by itself over some frames (a hand steered by keys, scanning)
    /// instead of jumping there: a drag is one move to its end, and a rub holds still (or circles by itself).
    /// </summary>
    bool Steers => false;

    /// <summary>Still on its way to where it was last sent, or still pressing or releasing.</summary>
    bool Busy => false;
}

/// <summary>The headless host as a pointer driver.</summary>
public sealed class HeadlessPointerDriver : IPointerDriver
{
    private readonly HeadlessHost host;

    public HeadlessPointerDriver(HeadlessHost host) => this.host = host;

    public World World => host.World;
    public Vector2 PointerWorld => host.PointerWorld;
    public void Press(Vector2 world) => host.Press(world);
    public void MoveTo(Vector2 world) => host.MoveTo(world);
    public void Release() => host.Release();
    public void Step() => host.Step();
}
