using System.Globalization;
using System.Numerics;
using TinyCarers.Engine.Input;
using TinyCarers.Engine.Input.Devices;

namespace TinyCarers.Engine.Tests.Input;

/// <summary>
/// Scripted device frames for the input tests. A frame is written as words: "d0@10,20" finger 0 lands at
/// (10, 20), "m0@..." moves, "u0@..." lifts; "mouse@x,y" moves the mouse, "click" / "unclick" press and
/// release its button; "tab", "backtab", "space" (pressed and let go at once), "space-down", "space-held", "space-up",
/// "right", "left", "up", "down" steer for the frame.
/// </summary>
public sealed class DeviceScript
{
    public const float Frame = 1f / 60f;

    private readonly DeviceFrame frame = new();

    public DeviceScript(IScanTargets? targets = null)
    {
        Input = new PointerInput(targets);
        Camera.SetScreenSize(1920, 1080);
    }

    public PointerInput Input { get; }
    public Camera Camera { get; } = new();

    /// <summary>Runs one frame of the script and says what the pointer did: P, H, R, PR or -, then @x,y.</summary>
    public string Run(string words)
    {
        frame.NextFrame();
        frame.Steer = Vector2.Zero;
        foreach (var w in words.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Apply(w);
        var s = Input.Feed(frame, Frame, Camera);
        var edges = (s.Pressed ? "P" : "") + (s.Released ? "R" : "");
        if (edges.Length == 0) edges = s.Held ? "H" : "-";
        return FormattableString.Invariant($"{edges}@{s.ScreenPosition.X:0},{s.ScreenPosition.Y:0}");
    }

    /// <summary>Runs frames separated by "|" and returns their results joined the same way.</summary>
    public string RunAll(string script) => string.Join("|", script.Split('|').Select(Run));

    private void Apply(string w)
    {
        var at = w.IndexOf('@');
        var point = at < 0 ? Vector2.Zero : Point(w[(at + 1)..]);
        var verb = at < 0 ? w : w[..at];
        switch (verb)
        {
            case "mouse": frame.MousePosition = point; break;
            case "click": frame.MousePressed = frame.MouseDown = true; break;
            case "unclick": frame.MouseReleased = true; frame.MouseDown = false; break;
            case "tab": frame.ScanSteps++; break;
            case "backtab": frame.ScanSteps--; break;
            case "space": frame.FingerPressed = frame.FingerReleased = true; break;
            case "space-down": frame.FingerPressed = frame.FingerDown = true; break;
            case "space-held": frame.FingerDown = true; break;
            case "space-up": frame.FingerReleased = true; frame.FingerDown = false; break;
            case "right": frame.Steer.X = 1; break;
            case "left": frame.Steer.X = -1; break;
            case "up": frame.Steer.Y = 1; break;
            case "down": frame.Steer.Y = -1; break;
            default:
                var phase = verb[0] switch { 'd' => TouchPhase.Down, 'm' => TouchPhase.Move, 'u' => TouchPhase.Up, _ => throw new ArgumentException(w) };
                frame.Touches.Add(new TouchEvent(int.Parse(verb[1..], CultureInfo.InvariantCulture), phase, point));
                break;
        }
    }

    private static Vector2 Point(string text)
    {
        var xy = text.Split(',');
        return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }
}

/// <summary>A fixed list of scanning targets a test can change.</summary>
public sealed class FixedTargets : IScanTargets
{
    public List<ScanTarget> Targets { get; } = new();

    public void Collect(List<ScanTarget> into) => into.AddRange(Targets);
}
