using System.Numerics;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Desktop.Hosting;

/// <summary>
/// The game playing itself through the same pointer path as the mouse: the level's solution file
/// (the one the play-through tests read) sets the pointer, one frame at a time, and the host's own
/// frame loop steps the world. From the menu and the level select it takes the solution's way in.
/// </summary>
public sealed class Autoplay : IPointerDriver
{
    private readonly World world;
    private readonly IDevLog log;
    private IEnumerator<int>? frames;
    private bool held;
    private bool pressed;
    private bool released;
    private Vector2 screen;
    private bool finished;

    private Autoplay(World world, IDevLog log, Solution? solution)
    {
        this.world = world;
        this.log = log;
        screen = world.MainCamera.WorldToScreenPoint(Vector3.Zero);
        if (solution is not null) frames = new SolutionRunner(solution, this).Frames().GetEnumerator();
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

    /// <summary>Plays the first level that has a solution file.</summary>
    public static Autoplay Create(World world, IDevLog log, Engine.Content.ContentFolder content)
    {
        var names = Directory.Exists(content.Solutions)
            ? Directory.EnumerateFiles(content.Solutions, "*.yaml").Select(p => Path.GetFileNameWithoutExtension(p)!).Order(StringComparer.Ordinal).ToList()
            : new List<string>();
        if (names.Count == 0)
        {
            log.Write("autoplay: no solution files in content/solutions; waiting");
            return new Autoplay(world, log, null);
        }
        log.Write($"autoplay: playing the solution of '{names[0]}'");
        return new Autoplay(world, log, SolutionFile.Load(content, names[0]));
    }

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
        if (frames is not null && !finished)
        {
            try
            {
                if (!frames.MoveNext())
                {
                    finished = true;
                    log.Write($"autoplay: won; scene '{world.Scenes.Current}'");
                }
            }
            catch (SolutionStuckException e)
            {
                finished = true;
                log.Write($"autoplay: stuck: {e.Message}");
            }
        }
        world.Pointer.Sample(pressed, held, released, screen);
        pressed = released = false;
    }
}
