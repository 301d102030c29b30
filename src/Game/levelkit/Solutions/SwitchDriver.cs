using System.Numerics;
using TinyCarers.Engine.Input.Devices;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit.Solutions;

/// <summary>
/// Two switches, as a child who scans plays: Tab until the highlight is on the thing nearest to where the
/// solution points (a tool, then with the finger down the place it goes), wait for the hand to glide
/// there, and Space to press; Space again to release. A rub is a press and a wait while the hand circles.
/// </summary>
public sealed class SwitchDriver(World world, Action<float>? step) : DeviceDriver(world, step)
{
    /// <summary>The highlighted thing must be this close to where the solution points, in world units.</summary>
    public const float Reach = 1.2f;

    private Vector2? goal;
    private bool pressWhenThere;
    private bool releasing;
    private int tabs;

    public override bool Steers => true;
    public override bool Busy => goal is not null || releasing;

    public override Vector2 PointerWorld => Input.HandVisible ? Input.Hand.Position : base.PointerWorld;

    public override void Press(Vector2 world)
    {
        goal = world;
        pressWhenThere = true;
        tabs = 0;
    }

    public override void MoveTo(Vector2 world)
    {
        goal = world;
        tabs = 0;
    }

    public override void Release()
    {
        goal = null;
        if (Input.Scanner.FingerDown) releasing = true;
    }

    protected override void Act()
    {
        if (releasing)
        {
            if (Input.Scanner.Gliding) return;
            releasing = false;
            Tap();
            return;
        }
        if (goal is not { } to || Input.Scanner.Gliding) return;
        var best = Nearest(Input.Scanner.Targets, to);
        if (best is { } target && Input.Highlight is { } now && Equals(now.Key, target.Key))
        {
            goal = null;
            if (pressWhenThere) Tap();
            pressWhenThere = false;
            return;
        }
        if (tabs > Input.Scanner.Targets.Count + 1 && Input.Source == PointerSource.Scan)
        {
            Problem = best is null
                ? $"nothing to scan to within {Reach} of ({to.X:0.00}, {to.Y:0.00})"
                : $"the scan never reached ({to.X:0.00}, {to.Y:0.00})";
            goal = null;
            pressWhenThere = false;
            return;
        }
        Frame.ScanSteps = 1;
        tabs++;
    }

    private void Tap()
    {
        Frame.FingerPressed = true;
        Frame.FingerReleased = true;
    }

    private static ScanTarget? Nearest(IReadOnlyList<ScanTarget> targets, Vector2 to)
    {
        ScanTarget? best = null;
        var bestDistance = Reach;
        foreach (var t in targets)
        {
            var d = Vector2.Distance(t.Point, to);
            if (d < bestDistance)
            {
                best = t;
                bestDistance = d;
            }
        }
        return best;
    }
}
