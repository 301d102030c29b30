using System.Numerics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Rendering;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>
/// What a child sees of every level's success, played by its solution: no light burst is drawn over a face
/// it covers, and once the win shows (balloons, a burst or the win step after the last move) no pointing
/// hand and no hint picture is on screen.
/// </summary>
public class LevelCelebrationTests
{
    // Each face's centre, from the position of its head picture, in units of its 400 x 600 (girl) or 320 x 380 (baby) canvas.
    private static readonly Dictionary<string, Vector2> FaceCentres = new()
    {
        ["girl/head"] = new(0, 1.30f / (600 / 108f)),
        ["baby/head"] = new(0, 0.50f / (380 / 108f)),
    };

    private static readonly string[] Cues = { "shared/hand_point", "shared/hint_frame" };

    [Theory]
    [MemberData(nameof(LevelCatalogue.Scenes), MemberType = typeof(LevelCatalogue))]
    public void No_burst_hides_a_face_and_from_the_win_on_no_hand_or_hint_shows(string scene)
    {
        var level = LevelCatalogue.Named(scene);
        var host = level.Open();
        var actions = level.Solution.Moves.Sum(m => m.Actions.Count);
        var done = 0;
        var lastMoveDone = false;
        var runner = SolutionPlay.Runner(host, scene, done: (_, _) => lastMoveDone = ++done >= actions);
        var watch = new LevelWatch(host, scene);
        var items = new List<DrawItem>();
        var winFrame = -1L;
        var bursts = 0;
        foreach (var frame in watch.Play(runner))
        {
            if (!watch.InLevel) continue;
            DrawList.Collect(host.World, items);
            var burstItems = items.Where(i => i.Sprite?.Name == "shared/light_burst").ToList();
            bursts += burstItems.Count;
            foreach (var burst in burstItems) AssertNoFaceUnder(burst, items, scene, frame);

            if (winFrame < 0 && lastMoveDone && (watch.SawBalloons || burstItems.Count > 0 || !Manager(host, level).Enabled)) winFrame = frame;
            if (winFrame < 0) continue;
            var cue = items.Where(i => Cues.Contains(i.Sprite?.Name)).Select(i => $"{i.Sprite} at {i.Position}").FirstOrDefault();
            Assert.True(cue is null, $"{scene} frame {frame} (win from {winFrame}): {cue}");
        }
        Assert.True(winFrame >= 0, $"{scene}: no win seen");
        Assert.True(bursts > 0, $"{scene}: no light burst seen");
    }

    private static Engine.Scenes.Component Manager(HeadlessHost host, CatalogueLevel level) => host.World.FindLive(level.Manager.Name)!;

    /// <summary>A face whose centre lies inside the burst's square must be drawn after it.</summary>
    private static void AssertNoFaceUnder(DrawItem burst, List<DrawItem> items, string scene, long frame)
    {
        var burstAt = items.IndexOf(burst);
        var half = new Vector2(MathF.Abs(burst.Size.X), MathF.Abs(burst.Size.Y)) / 2;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Sprite is null || !FaceCentres.TryGetValue(item.Sprite.Name, out var offset)) continue;
            var centre = item.Position + offset * new Vector2(item.Size.X, item.Size.Y);
            var d = Vector2.Abs(centre - burst.Position);
            if (d.X > half.X || d.Y > half.Y) continue;
            Assert.True(i > burstAt, $"{scene} frame {frame}: the light burst is drawn over the face at {centre}");
        }
    }
}
