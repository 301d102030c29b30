using System.Numerics;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;

namespace TinyCarers.Engine.Hosting;

/// <summary>
/// Runs a world with a fixed clock (1/60 s a frame), the headless audio device, an in-memory store
/// unless one is given, and a scripted pointer: press, move and release at a world point or over a
/// named object, with helpers that step until a condition holds or a frame limit passes.
/// Every play-through test and the --headless tools stand on it.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    private bool held;
    private bool pressedEdge;
    private bool releasedEdge;
    private Vector2 screen;

    public HeadlessHost(WorldServices? services = null) : this(new World(services)) { }

    /// <summary>Runs a world made elsewhere (the game's builder makes game worlds).</summary>
    public HeadlessHost(World world)
    {
        World = world;
        Log = world.Log as MemoryLog;
        AudioDevice = world.Audio as HeadlessAudioDevice;
        World.MainCamera.SetScreenSize(1920, 1080);
        screen = World.MainCamera.WorldToScreenPoint(Vector3.Zero);
    }

    public World World { get; }
    public MemoryLog? Log { get; }
    public HeadlessAudioDevice? AudioDevice { get; }
    public ISettingsStore Store => World.Store;
    public long Frame => World.Time.FrameCount;

    /// <summary>Where the scripted pointer is, in world units.</summary>
    public Vector2 PointerWorld
    {
        get
        {
            var w = World.MainCamera.ScreenToWorldPoint(new Vector3(screen, 0));
            return new Vector2(w.X, w.Y);
        }
    }

    public void LoadScene(string name) => World.Scenes.LoadNow(name);

    /// <summary>Runs one frame with the pointer's current state and the edges queued since the last frame.</summary>
    public void Step()
    {
        World.Pointer.Sample(pressedEdge, held, releasedEdge, screen);
        pressedEdge = releasedEdge = false;
        World.Step(FrameTime);
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until the condition holds; false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Steps for a number of seconds of game time.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    public void MoveTo(Vector2 world) => screen = World.MainCamera.WorldToScreenPoint(new Vector3(world, 0));

    public void Press(Vector2 world)
    {
        MoveTo(world);
        held = true;
        pressedEdge = true;
    }

    public void Release()
    {
        held = false;
        releasedEdge = true;
    }

    /// <summary>Press here and step one frame.</summary>
    public void PressAt(Vector2 world)
    {
        Press(world);
        Step();
    }

    /// <summary>Release and step one frame.</summary>
    public void ReleaseNow()
    {
        Release();
        Step();
    }

    /// <summary>A press and a release a few frames apart at a point, as a child's tap.</summary>
    public void Tap(Vector2 world, int holdFrames = 3)
    {
        PressAt(world);
        Step(holdFrames);
        ReleaseNow();
    }

    /// <summary>Moves the held pointer to a point in even steps, one frame each.</summary>
    public void DragTo(Vector2 world, int frames = 20)
    {
        var from = PointerWorld;
        for (var i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, world, i / (float)frames));
            Step();
        }
    }

    public GameObject Object(string path) =>
        World.FindPath(path) ?? throw new InvalidOperationException($"no object '{path}' in scene '{World.Scenes.Current}'");

    public Vector2 PositionOf(string path)
    {
        var p = Object(path).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public void Tap(string path) => Tap(PositionOf(path));
}
