using System.Numerics;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Desktop.Hosting;

/// <summary>
/// The game playing itself through the same pointer path as the mouse: the autopilot (menu, level
/// select, then the level's solution file, the one the play-through tests read) sets the pointer one
/// frame at a time, and the host's own frame loop steps the world.
/// </summary>
public sealed class Autoplay : IPointerDriver
{
    private readonly World world;
    private readonly IDevLog log;
    private readonly IEnumerator<int> frames;
    private bool held;
    private bool pressed;
    private bool released;
    private Vector2 screen;

    private Autoplay(World world, IDevLog log, Engine.Content.ContentFolder content)
    {
        this.world = world;
        this.log = log;
        screen = world.MainCamera.WorldToScreenPoint(Vector3.Zero);
        frames = new AutoPilot(this, content, log.Write).Frames().GetEnumerator();
    }

    public World World => world;

    public Vector2 PointerWorld
    {
        get
        {
            var w = world.MainCamera.ScreenToWorldPoint(new Vector3(screen, 0));
            return new Vector2(w.X, w.Y);
        }
    }

    public static Autoplay Create(World world, IDevLog log, Engine.Content.ContentFolder content) => new(world, log, content);

    /// <summary>
    /// The solution files read as the autopilot will read them, before the first frame: their problems,
    /// one FILE:LINE line each (none when all of them read).
    /// </summary>
    public static IReadOnlyList<string> ProblemsOf(Engine.Content.ContentFolder content) =>
        GameFileChecks.Solutions(content).Select(p => $"autoplay: {p}").ToList();

    /// <summary>Why the autopilot cannot go on (a damaged scene it relies on, say); null while it plays.</summary>
    public string? Failure { get; private set; }

    public void Press(Vector2 at)
    {
        MoveTo(at);
        held = true;
        pressed = true;
    }

    public void MoveTo(Vector2 at) => screen = world.MainCamera.WorldToScreenPoint(new Vector3(at, 0));

    public void Release()
    {
        held = false;
        released = true;
    }

    /// <summary>The host steps the world itself, once per frame.</summary>
    public void Step() { }

    /// <summary>Advances the solution by one frame and sets the pointer sample for it.</summary>
    public void Drive()
    {
        if (Failure is not null) return;
        try { frames.MoveNext(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Content the autopilot leans on (the level select's locks, a solution) is broken: say so
            // and let the host stop, rather than go down with an index exception.
            Failure = $"autoplay: cannot go on in scene '{world.Scenes.Current}': {e.Message}";
            log.Write(Failure);
        }
        world.Pointer.Sample(pressed, held, released, screen);
        pressed = released = false;
    }
}
