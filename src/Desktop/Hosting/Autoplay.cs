using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Input.Devices;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Desktop.Hosting;

/// <summary>
/// The game playing itself through one input device's own path (the mouse unless asked otherwise): the
/// autopilot (menu, level select, then the level's solution file, the one the play-through tests read)
/// scripts that device one frame at a time, the same pointer input that serves the real devices makes it
/// the pointer, and the host's own frame loop steps the world.
/// </summary>
public sealed class Autoplay
{
    private readonly World world;
    private readonly IDevLog log;
    private readonly DeviceDriver driver;
    private readonly IEnumerator<int> frames;

    private Autoplay(World world, IDevLog log, Engine.Content.ContentFolder content, InputKind input)
    {
        this.world = world;
        this.log = log;
        driver = DeviceDriver.For(input, world);
        frames = new AutoPilot(driver, content, log.Write).Frames().GetEnumerator();
    }

    /// <summary>The pointer input the autoplay drives, for the hand and the cursor the host shows.</summary>
    public PointerInput Input => driver.Input;

    public static Autoplay Create(World world, IDevLog log, Engine.Content.ContentFolder content, InputKind input = InputKind.Mouse) =>
        new(world, log, content, input);

    /// <summary>
    /// The solution files read as the autopilot will read them, before the first frame: their problems,
    /// one FILE:LINE line each (none when all of them read).
    /// </summary>
    public static IReadOnlyList<string> ProblemsOf(Engine.Content.ContentFolder content) =>
        GameFileChecks.Solutions(content).Select(p => $"autoplay: {p}").ToList();

    /// <summary>Why the autopilot cannot go on (a damaged scene it relies on, say); null while it plays.</summary>
    public string? Failure { get; private set; }

    /// <summary>Advances the solution by one frame and sets the pointer sample for it.</summary>
    public void Drive() => Drive(HeadlessHost.FrameTime);

    public void Drive(float seconds)
    {
        if (Failure is null)
        {
            try { frames.MoveNext(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Content the autopilot leans on (the level select's locks, a solution) is broken: say so
                // and let the host stop, rather than go down with an index exception.
                Failure = $"autoplay: cannot go on in scene '{world.Scenes.Current}': {e.Message}";
                log.Write(Failure);
            }
        }
        driver.Feed(seconds);
    }
}
