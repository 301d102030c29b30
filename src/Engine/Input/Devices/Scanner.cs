using System.Numerics;

namespace TinyCarers.Engine.Input.Devices;

/// <summary>
/// Two-switch access: one switch steps the hand to the next thing that takes a touch now, gliding there in
/// <see cref="GlideSeconds"/>; the other is the finger, which presses and, pressed again, releases. While it
/// holds a rubbing surface the hand circles over it by itself. With the finger up the hand stays on its
/// target if the target moves; with it down the hand stays where it is, since what it holds follows it.
/// </summary>
public sealed class Scanner
{
    public const float GlideSeconds = 0.25f;
    public const float CircleSeconds = 1.2f;
    public const float CircleRadius = 0.3f;

    private readonly IScanTargets source;
    private readonly List<ScanTarget> targets = new();
    private Vector2 glideFrom;
    private float glided = GlideSeconds;
    private float circled;
    private bool lost;

    public Scanner(IScanTargets source) => this.source = source;

    /// <summary>The thing the hand is on or on its way to; null before the first step or once it is gone.</summary>
    public ScanTarget? Current { get; private set; }

    /// <summary>What to highlight: the current thing while it still takes a touch (a tool picked up no longer does).</summary>
    public ScanTarget? Shown => lost ? null : Current;

    public bool FingerDown { get; private set; }
    public bool Gliding => glided < GlideSeconds;

    /// <summary>What takes a touch now, as last asked.</summary>
    public IReadOnlyList<ScanTarget> Targets => targets;

    /// <summary>Moves on by <paramref name="steps"/> targets (back when negative), from the hand at <paramref name="hand"/>.</summary>
    public void Step(int steps, Vector2 hand)
    {
        Refresh();
        if (targets.Count == 0 || steps == 0) return;
        var at = Current is { } c ? targets.FindIndex(t => Equals(t.Key, c.Key)) : -1;
        var next = at < 0
            ? (steps > 0 ? steps - 1 : targets.Count + steps)
            : at + steps;
        next = ((next % targets.Count) + targets.Count) % targets.Count;
        Current = targets[next];
        lost = false;
        glideFrom = hand;
        glided = 0;
        circled = 0;
    }

    /// <summary>The finger switch: presses when up, releases when down. Returns true when it pressed.</summary>
    public bool Toggle()
    {
        FingerDown = !FingerDown;
        circled = 0;
        return FingerDown;
    }

    /// <summary>Lets go without a release edge of its own (another device took over).</summary>
    public void Forget()
    {
        FingerDown = false;
        Current = null;
        glided = GlideSeconds;
    }

    /// <summary>One frame: where the hand is now.</summary>
    public Vector2 Update(float seconds, Vector2 hand)
    {
        Refresh();
        if (Current is not { } target) return hand;
        if (Gliding)
        {
            glided = MathF.Min(GlideSeconds, glided + seconds);
            var t = glided / GlideSeconds;
            return Vector2.Lerp(glideFrom, target.Point, t * t * (3f - 2f * t));
        }
        if (!FingerDown) return target.Point;
        if (!target.Rub || lost) return hand;
        circled += seconds;
        var angle = circled / CircleSeconds * MathF.Tau;
        // The circle opens out over its first fifth, so the hand does not jump off the centre.
        var radius = MathF.Min(CircleRadius, target.Radius) * MathF.Min(1f, circled / (CircleSeconds * 0.2f));
        return target.Point + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius;
    }

    /// <summary>Asks again what takes a touch; the current target follows its thing, or is gone with it.</summary>
    private void Refresh()
    {
        targets.Clear();
        source.Collect(targets);
        if (Current is not { } c) return;
        var i = targets.FindIndex(t => Equals(t.Key, c.Key));
        lost = i < 0;
        if (i >= 0) Current = targets[i];
        // Held, the hand keeps to where it was going; only the highlight goes.
        else if (!FingerDown) Current = null;
    }
}
