using System.Numerics;
using TinyCarers.Engine.Input.Devices;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit.Solutions;

/// <summary>
/// The keyboard hand: arrow keys steer it to where it is sent, as a child would, letting go to slow down
/// when close; Space is the finger, held down while the finger is meant to be down.
/// </summary>
public sealed class KeysDriver(World world, Action<float>? step) : DeviceDriver(world, step)
{
    /// <summary>Close enough, in world units: well inside any tool's outline.</summary>
    public const float Near = 0.05f;

    private Vector2? goal;
    private bool pressWhenThere;

    public override bool Steers => true;
    public override bool Busy => goal is not null;

    public override Vector2 PointerWorld => Input.HandVisible ? Input.Hand.Position : base.PointerWorld;

    public override void Press(Vector2 world)
    {
        goal = world;
        pressWhenThere = true;
    }

    public override void MoveTo(Vector2 world) => goal = world;

    public override void Release()
    {
        goal = null;
        Frame.FingerDown = false;
        Frame.FingerReleased = true;
    }

    protected override void Act()
    {
        Frame.Steer = Vector2.Zero;
        if (goal is not { } to) return;
        var hand = Input.HandVisible ? Input.Hand.Position : PointerWorld;
        var left = to - hand;
        if (Input.HandVisible && left.Length() <= Near)
        {
            goal = null;
            if (!pressWhenThere) return;
            pressWhenThere = false;
            Frame.FingerPressed = Frame.FingerDown = true;
            return;
        }
        // Keys are on or off: steer along each axis still far off, and let go to slow down when a frame at
        // this speed would overshoot.
        var stride = Input.Hand.Speed / 60f;
        Frame.Steer = new Vector2(Axis(left.X, stride), Axis(left.Y, stride));
        // The first touch of a key brings the hand up.
        if (Frame.Steer == Vector2.Zero && !Input.HandVisible) Frame.Steer = new Vector2(1, 0);
    }

    private static float Axis(float left, float stride)
    {
        if (MathF.Abs(left) <= Near * 0.5f) return 0;
        if (MathF.Abs(left) < stride * 2f && stride > KeyHand.StartSpeed / 60f * 1.5f) return 0;
        return MathF.Sign(left);
    }
}
