using System.Numerics;
using TinyCarers.Engine.Input;
using TinyCarers.Engine.Input.Devices;

namespace TinyCarers.Engine.Tests.Input;

/// <summary>The keyboard or gamepad hand and two-switch scanning, as the one pointer.</summary>
public class HandInputTests
{
    [Fact]
    public void The_hand_comes_up_in_the_middle_speeds_up_gently_and_goes_with_the_mouse()
    {
        var run = new DeviceScript();
        Assert.False(run.Input.HandVisible);
        run.Run("right");
        Assert.True(run.Input.HandVisible);
        Assert.True(run.Input.HidesCursor);
        var first = run.Input.Hand.Position.X;
        Assert.InRange(first, 0.01f, 0.05f);
        for (var i = 0; i < 150; i++) run.Run("right");
        var step = run.Input.Hand.Position.X;
        run.Run("right");
        Assert.InRange(run.Input.Hand.Position.X - step, KeyHand.TopSpeed / 60f * 0.95f, KeyHand.TopSpeed / 60f * 1.01f);
        // Letting go stops it at once, and steering again starts slowly.
        var stopped = run.Input.Hand.Position;
        run.Run("");
        Assert.Equal(stopped, run.Input.Hand.Position);
        run.Run("up");
        Assert.InRange(run.Input.Hand.Position.Y - stopped.Y, 0.01f, 0.05f);
        run.Run("mouse@5,5");
        run.Run("mouse@9,9");
        Assert.False(run.Input.HandVisible);
        Assert.False(run.Input.HidesCursor);
    }

    [Fact]
    public void The_hand_stays_in_the_picture()
    {
        var run = new DeviceScript();
        for (var i = 0; i < 600; i++) run.Run("left down");
        Assert.Equal(new Vector2(-Camera.WorldWidth / 2f, -Camera.WorldHeight / 2f), run.Input.Hand.Position);
    }

    [Theory]
    // the finger key is the finger: held while held, so a drag with the arrows works
    [InlineData("right | space-down | right space-held | right space-held | space-up | right", "- P H H R -")]
    // pressed and let go between two frames: one press and one release
    [InlineData("right | space | ", "- PR -")]
    // the finger key pressed while the mouse button was held does not press when the hand takes over
    [InlineData("mouse@1,1 | mouse@2,2 click | space-down | mouse@2,2 unclick space-held | right space-held | space-up | space-down", "- P H R - - P")]
    public void The_finger_key(string script, string edges)
    {
        var run = new DeviceScript();
        Assert.Equal(edges, string.Join(" ", script.Split('|').Select(f => run.Run(f).Split('@')[0])));
    }

    [Fact]
    public void Scanning_glides_to_each_target_in_turn_and_the_finger_key_presses_then_releases()
    {
        var targets = new FixedTargets();
        targets.Targets.AddRange(new[]
        {
            new ScanTarget("tool", new Vector2(-4, 1), 0.8f),
            new ScanTarget("place", new Vector2(3, -2), 1f),
            new ScanTarget("home", new Vector2(7, 4), 0.5f),
        });
        var run = new DeviceScript(targets);
        run.Run("tab");
        Assert.Equal("tool", run.Input.Highlight?.Key);
        Assert.True(run.Input.HandVisible);
        // A quarter of a second: 15 frames at 60 a second, eased, so it is on its way but not there yet.
        for (var i = 0; i < 7; i++) run.Run("");
        Assert.NotEqual(new Vector2(-4, 1), run.Input.Hand.Position);
        for (var i = 0; i < 8; i++) run.Run("");
        Assert.Equal(new Vector2(-4, 1), run.Input.Hand.Position);

        Assert.StartsWith("P", run.Run("space"));
        Assert.StartsWith("H", run.Run(""));
        run.Run("tab");
        Assert.Equal("place", run.Input.Highlight?.Key);
        var along = new List<Vector2>();
        for (var i = 0; i < 16; i++)
        {
            Assert.StartsWith("H", run.Run(""));
            along.Add(run.Input.Hand.Position);
        }
        Assert.Equal(new Vector2(3, -2), along[^1]);
        Assert.Contains(along, p => p.X > -4 && p.X < 3);
        Assert.StartsWith("R", run.Run("space"));
        Assert.StartsWith("-", run.Run(""));

        // Forwards past the end comes round to the first; back from the first goes to the last.
        run.Run("tab");
        run.Run("tab");
        Assert.Equal("tool", run.Input.Highlight?.Key);
        run.Run("backtab");
        Assert.Equal("home", run.Input.Highlight?.Key);
    }

    [Fact]
    public void A_held_rub_circles_over_its_surface_by_itself_and_a_gone_target_loses_its_highlight()
    {
        var targets = new FixedTargets();
        targets.Targets.Add(new ScanTarget("cream", new Vector2(1, 1), 0.6f, Rub: true));
        var run = new DeviceScript(targets);
        run.Run("tab");
        for (var i = 0; i < 16; i++) run.Run("");
        run.Run("space");
        var seen = new List<Vector2>();
        for (var i = 0; i < 90; i++)
        {
            Assert.StartsWith("H", run.Run(""));
            seen.Add(run.Input.Hand.Position);
        }
        Assert.All(seen, p => Assert.True(Vector2.Distance(p, new Vector2(1, 1)) <= Scanner.CircleRadius + 1e-4f));
        Assert.True(seen.Max(p => p.X) - seen.Min(p => p.X) > Scanner.CircleRadius);
        Assert.True(seen.Max(p => p.Y) - seen.Min(p => p.Y) > Scanner.CircleRadius);
        // Gone while held (a tool picked up is no longer a stop): the highlight goes, the hand stays.
        targets.Targets.Clear();
        var at = run.Input.Hand.Position;
        run.Run("");
        Assert.Null(run.Input.Highlight);
        Assert.StartsWith("R", run.Run("space"));
        Assert.Null(run.Input.Highlight);
        Assert.StartsWith("-", run.Run("tab"));
        Assert.Equal(at, run.Input.Hand.Position);
    }
}
