using System.Numerics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Bench;

/// <summary>
/// A scripted finger for a host that owns its frame loop, like the desktop's autoplay: a script (one
/// item per frame) sets the pointer, and <see cref="Drive"/> hands the sample to the world before the
/// frame is stepped. Scripts say when the scene has reached the state being measured (<see cref="Steady"/>).
/// </summary>
public sealed class BenchPointer : IPointerDriver
{
    private IEnumerator<int>? script;
    private bool held;
    private bool pressed;
    private bool released;
    private Vector2 screen;

    public BenchPointer(World world)
    {
        World = world;
        screen = world.MainCamera.WorldToScreenPoint(Vector3.Zero);
    }

    public World World { get; }

    /// <summary>Set by a script once the scene is in the state a figure wants.</summary>
    public bool Steady { get; set; }

    public bool ScriptDone => script is null;

    /// <summary>The next sample has the finger going down or up.</summary>
    public bool EdgeDue => pressed || released;

    public Vector2 PointerWorld
    {
        get
        {
            var w = World.MainCamera.ScreenToWorldPoint(new Vector3(screen, 0));
            return new Vector2(w.X, w.Y);
        }
    }

    /// <summary>Starts a new script, letting go of whatever the last one held.</summary>
    public void Follow(IEnumerable<int> frames)
    {
        if (held) Release();
        Steady = false;
        script = frames.GetEnumerator();
    }

    public void Press(Vector2 at)
    {
        MoveTo(at);
        held = true;
        pressed = true;
    }

    public void MoveTo(Vector2 at) => screen = World.MainCamera.WorldToScreenPoint(new Vector3(at, 0));

    public void Release()
    {
        held = false;
        released = true;
    }

    /// <summary>The host steps the world itself.</summary>
    public void Step() { }

    /// <summary>Advances the script by one frame and samples the pointer for it.</summary>
    public void Drive()
    {
        if (script is not null && !script.MoveNext()) script = null;
        World.Pointer.Sample(pressed, held, released, screen);
        pressed = released = false;
    }
}
