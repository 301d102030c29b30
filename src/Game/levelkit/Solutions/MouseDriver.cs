using System.Numerics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit.Solutions;

/// <summary>The mouse: it jumps where it is sent and its left button is the finger.</summary>
public sealed class MouseDriver(World world, Action<float>? step) : DeviceDriver(world, step)
{
    public override void Press(Vector2 world)
    {
        MoveTo(world);
        Frame.MousePressed = Frame.MouseDown = true;
    }

    public override void MoveTo(Vector2 world) => Frame.MousePosition = Screen(world);

    public override void Release()
    {
        Frame.MouseDown = false;
        Frame.MouseReleased = true;
    }
}
