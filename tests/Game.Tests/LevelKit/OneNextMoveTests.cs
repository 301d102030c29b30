using TinyCarers.Engine.Rendering;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>What a child is pointed at while playing each level by its solution: one next move at a time.</summary>
public class OneNextMoveTests
{
    [Theory]
    [MemberData(nameof(LevelCatalogue.Scenes), MemberType = typeof(LevelCatalogue))]
    public void At_most_one_pointing_hand_shows_at_a_time(string scene)
    {
        var host = LevelCatalogue.Named(scene).Open();
        var watch = new LevelWatch(host, scene);
        var items = new List<DrawItem>();
        foreach (var frame in watch.Play(SolutionPlay.Runner(host, scene)))
        {
            if (!watch.InLevel) continue;
            DrawList.Collect(host.World, items);
            var hands = items.Where(i => i.Sprite?.Name == "shared/hand_point").Select(i => i.Position.ToString("0.0", null)).ToList();
            Assert.True(hands.Count <= 1, $"{scene} frame {frame}: hands at {string.Join(", ", hands)}: {string.Join(", ", DrawnHands(host))}");
        }
    }

    [Fact]
    public void Level_6_shows_the_soap_bubbles_only_once_the_shower_has_its_turn()
    {
        var host = LevelCatalogue.Named("lvl6").Open();
        var items = new List<DrawItem>();
        var watch = new LevelWatch(host, "lvl6");
        var sawBubbles = false;
        foreach (var _ in watch.Play(SolutionPlay.Runner(host, "lvl6")))
        {
            if (!watch.InLevel) continue;
            DrawList.Collect(host.World, items);
            var bubbles = items.Any(i => i.Sprite?.Name == "lvl4/bubble");
            var showerUp = !host.Object("tools/shower/cover").ActiveSelf;
            Assert.True(!bubbles || showerUp, $"bubbles drawn at frame {host.Frame} before the shower's turn");
            sawBubbles |= bubbles;
        }
        Assert.True(sawBubbles);
    }

    private static IEnumerable<string> DrawnHands(Engine.Hosting.HeadlessHost host) =>
        host.World.Objects.Where(o => o.ActiveInHierarchy && o.GetComponent<SpriteRenderer>() is { Enabled: true, Sprite.Name: "shared/hand_point" })
            .Select(o => o.Transform.Parent?.GameObject.Name + "/" + o.Name);
}
