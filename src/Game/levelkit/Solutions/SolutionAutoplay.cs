using System.Numerics;
using TinyCarers.Engine.Input;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit.Solutions;

/// <summary>
/// A solution played by a host that owns its frame loop (the desktop window): once a frame, before the world
/// steps, <see cref="NextFrame"/> advances the solution by one frame and says what the pointer does, in
/// screen pixels, exactly as the mouse would have. When the run is over (won or stuck) it returns false
/// and the host gives the pointer back to the mouse.
/// </summary>
public sealed class SolutionAutoplay : IPointerDriver
{
    private readonly IEnumerator<int> frames;
    private bool pressedEdge;
    private bool releasedEdge;
    private bool held;
    private Vector2 world;

    public SolutionAutoplay(World world, Solution solution)
    {
        World = world;
        Runner = new SolutionRunner(solution, this);
        frames = Runner.Frames().GetEnumerator();
        var here = world.PointerWorld;
        this.world = new Vector2(here.X, here.Y);
    }

    public World World { get; }
    public SolutionRunner Runner { get; }
    public bool Finished { get; private set; }

    /// <summary>Set when the run could not go on; the host logs it and hands control back.</summary>
    public string? Stuck { get; private set; }

    public Vector2 PointerWorld => world;

    public void Press(Vector2 at)
    {
        world = at;
        held = true;
        pressedEdge = true;
    }

    public void MoveTo(Vector2 at) => world = at;

    public void Release()
    {
        held = false;
        releasedEdge = true;
    }

    /// <summary>The runner's own stepping is the host's frame loop here.</summary>
    public void Step() { }

    /// <summary>The pointer for the coming frame; false once the solution has ended.</summary>
    public bool NextFrame(out PointerSample sample)
    {
        sample = default;
        if (Finished) return false;
        try
        {
            if (!frames.MoveNext())
            {
                Finished = true;
                return false;
            }
        }
        catch (SolutionStuckException e)
        {
            Stuck = e.Message;
            Finished = true;
            return false;
        }
        sample = new PointerSample(pressedEdge, held, releasedEdge, World.MainCamera.WorldToScreenPoint(new Vector3(world, 0)));
        pressedEdge = releasedEdge = false;
        return true;
    }
}
