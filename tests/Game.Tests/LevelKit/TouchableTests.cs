using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Game.Tests.LevelKit;

public class TouchableTests
{
    /// <summary>
    /// What a pointer that is not a finger (the autopilot, a scanning hand) relies on: at a level's start
    /// the touchables themselves say which tool takes a touch, and a press at its touch point lands on it.
    /// </summary>
    [Theory]
    [InlineData("lvl1")]
    [InlineData("lvl2")]
    [InlineData("lvl22")]
    [InlineData("lvl3")]
    [InlineData("lvl4")]
    [InlineData("lvl5")]
    [InlineData("lvl6")]
    [InlineData("lvl6g3")]
    [InlineData("lvl7")]
    public void At_a_level_start_the_armed_tool_takes_a_touch_at_its_touch_point(string scene)
    {
        var host = GameHosts.Opened(scene, fallback: false);
        host.Step();

        var touchables = Armed.All(host.World).ToList();
        var manager = host.World.FindLive<LevelManager>()!;
        var owners = touchables.Select(t => ((Component)t).GameObject).ToList();
        Assert.Contains(owners, o => manager.tools.Contains(o));
        foreach (var t in touchables)
        {
            var c = (Component)t;
            var outline = c.GameObject.GetComponent<Collider2D>();
            if (outline is null) continue;
            Assert.True(outline.OverlapPoint(t.TouchPoint), $"{scene}: {c} is touched at {t.TouchPoint}, outside its outline");
        }
    }
}
