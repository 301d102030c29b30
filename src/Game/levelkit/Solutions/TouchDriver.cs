using System.Numerics;
using TinyCarers.Engine.Input.Devices;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit.Solutions;

/// <summary>
/// A touch screen: one finger lands, slides and lifts. With <see cref="SecondFingerInFirstDrag"/> a second
/// finger lands in the middle of the run's first drag, away from it, and lifts again before the first,
/// as a small child's other hand does; the level must not notice.
/// </summary>
public sealed class TouchDriver(World world, Action<float>? step) : DeviceDriver(world, step)
{
    private const int First = 0;
    private const int Second = 1;
    private bool down;
    private int movesInDrag;
    private bool secondDone;
    private bool secondDown;

    public bool SecondFingerInFirstDrag { get; init; }

    /// <summary>The second finger landed and lifted during a drag.</summary>
    public bool SecondFingerUsed => secondDone;

    public override void Press(Vector2 world)
    {
        Frame.Touches.Add(new TouchEvent(First, TouchPhase.Down, Screen(world)));
        down = true;
        movesInDrag = 0;
    }

    public override void MoveTo(Vector2 world)
    {
        if (!down) return;
        Frame.Touches.Add(new TouchEvent(First, TouchPhase.Move, Screen(world)));
        movesInDrag++;
        if (!SecondFingerInFirstDrag || secondDone) return;
        // Far from the first finger: the other corner of the picture.
        var elsewhere = Screen(new Vector2(world.X > 0 ? -7 : 7, world.Y > 0 ? -4 : 4));
        if (movesInDrag == 5 && !secondDown)
        {
            Frame.Touches.Add(new TouchEvent(Second, TouchPhase.Down, elsewhere));
            secondDown = true;
        }
        else if (movesInDrag == 12 && secondDown)
        {
            Frame.Touches.Add(new TouchEvent(Second, TouchPhase.Up, elsewhere));
            secondDown = false;
            secondDone = true;
        }
        else if (secondDown) Frame.Touches.Add(new TouchEvent(Second, TouchPhase.Move, elsewhere + new Vector2(movesInDrag, 0)));
    }

    public override void Release()
    {
        if (secondDown)
        {
            Frame.Touches.Add(new TouchEvent(Second, TouchPhase.Up, Screen(Vector2.Zero)));
            secondDown = false;
            secondDone = true;
        }
        Frame.Touches.Add(new TouchEvent(First, TouchPhase.Up, World.Pointer.ScreenPosition));
        down = false;
    }
}
