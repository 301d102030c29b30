using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Input.Devices;
using TinyCarers.Engine.Scenes;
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
    private readonly DeviceDriver driver;
    private readonly IEnumerator<int> frames;

    private Autoplay(World world, IDevLog log, Engine.Content.ContentFolder content, InputKind input)
    {
        driver = DeviceDriver.For(input, world);
        frames = new AutoPilot(driver, content, log.Write).Frames().GetEnumerator();
    }

    /// <summary>The pointer input the autoplay drives, for the hand and the cursor the host shows.</summary>
    public PointerInput Input => driver.Input;

    public static Autoplay Create(World world, IDevLog log, Engine.Content.ContentFolder content, InputKind input = InputKind.Mouse) =>
        new(world, log, content, input);

    /// <summary>Advances the solution by one frame and sets the pointer sample for it.</summary>
    public void Drive() => Drive(HeadlessHost.FrameTime);

    public void Drive(float seconds)
    {
        frames.MoveNext();
        driver.Feed(seconds);
    }
}
