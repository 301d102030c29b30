using System.Numerics;
using TinyCarers.Engine.Input.Devices;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit.Solutions;

/// <summary>The devices a solution can be played with.</summary>
public enum InputKind { Mouse, Touch, Keys, Switch }

/// <summary>
/// A solution played through one input device's own path: the driver scripts what that device does each
/// frame (a mouse button, fingers, arrow keys and Space, Tab and Space), and the same <see cref="PointerInput"/>
/// that serves the real devices turns it into the pointer. So no level component can tell it from a child.
/// </summary>
public abstract class DeviceDriver : IPointerDriver
{
    private readonly Action<float>? step;

    protected DeviceDriver(World world, Action<float>? step)
    {
        World = world;
        this.step = step;
        Input = new PointerInput(new ScanTargets(world));
    }

    public World World { get; }
    public PointerInput Input { get; }

    /// <summary>What the device does in the frame being prepared.</summary>
    protected DeviceFrame Frame { get; } = new();

    /// <summary>What went wrong when the device could not do what it was asked; the run notes it in its trace.</summary>
    protected string? Problem { get; set; }

    /// <summary>The last problem, once.</summary>
    public string? TakeProblem()
    {
        var p = Problem;
        Problem = null;
        return p;
    }

    public virtual Vector2 PointerWorld
    {
        get
        {
            var w = World.MainCamera.ScreenToWorldPoint(new Vector3(World.Pointer.ScreenPosition, 0));
            return new Vector2(w.X, w.Y);
        }
    }

    public abstract void Press(Vector2 world);
    public abstract void MoveTo(Vector2 world);
    public abstract void Release();

    public virtual bool Steers => false;
    public virtual bool Busy => false;

    public static DeviceDriver For(InputKind kind, World world, Action<float>? step = null) => kind switch
    {
        InputKind.Touch => new TouchDriver(world, step),
        InputKind.Keys => new KeysDriver(world, step),
        InputKind.Switch => new SwitchDriver(world, step),
        _ => new MouseDriver(world, step),
    };

    public static bool TryParse(string text, out InputKind kind) =>
        Enum.TryParse(text, ignoreCase: true, out kind) && Enum.IsDefined(kind) && !int.TryParse(text, out _);

    /// <summary>One frame: the device acts, the pointer is sampled, then the host steps the world (headless: here).</summary>
    public void Step() => Step(Engine.Hosting.HeadlessHost.FrameTime);

    public void Step(float seconds)
    {
        Feed(seconds);
        step?.Invoke(seconds);
    }

    /// <summary>Sets this frame's pointer from what the device does now; the desktop calls it and steps the world itself.</summary>
    public void Feed(float seconds)
    {
        Act();
        var s = Input.Feed(Frame, seconds, World.MainCamera);
        World.Pointer.Sample(s.Pressed, s.Held, s.Released, s.ScreenPosition);
        Frame.NextFrame();
    }

    /// <summary>What the device does this frame, before it is read.</summary>
    protected virtual void Act() { }

    protected Vector2 Screen(Vector2 world) => World.MainCamera.WorldToScreenPoint(new Vector3(world, 0));
}
