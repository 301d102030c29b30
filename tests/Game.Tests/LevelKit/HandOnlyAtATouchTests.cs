/*
 * Plays shipped levels with their solutions and compares, frame by frame, when a pointing hand is
 * drawn with whether its tool would take a touch. The first test checks every frame in which the
 * hand shows; the second stops before the move that uses the tool and requires the hand to appear.
 * Together they rule out a hand that shows too early and one that never shows.
 */
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Rendering;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>A pointing hand says "touch this now": it is never drawn while what it points at would not take the touch.</summary>
public class HandOnlyAtATouchTests
{
    // level, the hand, the tool it points at, the solution's move that touches that tool
    public static TheoryData<string, string, string, string> Hands => new()
    {
        { "lvl22", "hands/scissors0", "part2/tray0/scissors", "snip the ribbon over the first baby" },
        { "lvl22", "hands/blanket0", "part2/babies/blanket0", "wrap the first baby" },
        { "lvl22", "hands/scissors1", "part2/tray1/scissors", "snip the ribbon over the second baby" },
        { "lvl22", "hands/blanket1", "part2/babies/blanket1", "wrap the second baby" },
        { "lvl7", "hands/lamp/hand", "tools/nightlamp", "switch on the night lamp" },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void A_hand_is_never_drawn_while_its_tool_takes_no_touch(string scene, string hand, string tool, string move)
    {
        var host = LevelCatalogue.Named(scene).Open();
        var watch = new LevelWatch(host, scene);
        foreach (var frame in watch.Play(SolutionPlay.Runner(host, scene)))
        {
            // Frames outside the level are skipped, as are those without the hand, since a tool
            // may be ready before its hand appears.
            if (!watch.InLevel || !Drawn(host, hand)) continue;
            Assert.True(Armed.Now(host.World.FindPath(tool)!), $"{scene} frame {frame}: {hand} drawn while {tool} takes no touch (move '{move}')");
        }
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void A_child_who_waits_sees_the_hand_at_its_tool(string scene, string hand, string tool, string move)
    {
        var host = LevelCatalogue.Named(scene).Open();
        // Plays up to the named move and on until it could start, but does not perform it, like a
        // child who hesitates.
        host.PlayBefore(scene, move, untilItCanStart: true);
        Assert.True(host.StepUntil(() => Drawn(host, hand), 120), $"{hand} never drawn while the child waits");
        Assert.True(Armed.Now(host.World.FindPath(tool)!));
    }

    /// <summary>
    /// A missing object, an inactive parent, or a missing or disabled renderer all count as not
    /// drawn.
    /// </summary>
    private static bool Drawn(HeadlessHost host, string path) =>
        host.World.FindPath(path) is { ActiveInHierarchy: true } hand && hand.GetComponent<SpriteRenderer>() is { Enabled: true };
}
