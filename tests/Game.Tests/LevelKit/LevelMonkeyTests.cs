using System.Numerics;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>
/// A child let loose on every level of the catalogue: seeded random presses, drags, rubs and releases,
/// mostly on what the level's solution touches and where it takes things. Nothing may fail, and the
/// solution must still win afterwards.
/// </summary>
public class LevelMonkeyTests
{
    private const int Frames = 4_000;

    public static TheoryData<string, int> Runs()
    {
        var data = new TheoryData<string, int>();
        foreach (var level in LevelCatalogue.All) data.Add(level.Scene, 9_000 + level.Scene.Length * 31 + level.Progress);
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_monkey_breaks_nothing_and_the_solution_still_wins(string scene, int seed)
    {
        var level = LevelCatalogue.Named(scene);
        var actions = level.Solution.Moves.SelectMany(m => m.Actions).ToList();
        var things = Targets(actions, ActionKind.Press, ActionKind.Tap, ActionKind.Rub);
        var places = Targets(actions, ActionKind.DragTo, ActionKind.Rub);
        var host = level.Open();

        new Monkey(host, seed, things, places.Length > 0 ? places : things).Run(scene, Frames, GlideAndRub);
        host.AssertNoErrors();

        SolutionPlay.Runner(host, scene).RunExplained(host);
        Assert.Equal(level.Progress, host.Store.GetInt("lvl", 0));
        Assert.True(host.World.Cursor.Visible);
        host.AssertNoErrors();
    }

    private static string[] Targets(IEnumerable<SolutionAction> actions, params ActionKind[] kinds) =>
        actions.Where(a => kinds.Contains(a.Kind)).Select(a => a.Target).Distinct().ToArray();

    /// <summary>A finger glided to a place and rubbed round there, then lifted.</summary>
    private static int GlideAndRub(Monkey monkey, Vector2 from, Vector2 to)
    {
        var host = monkey.Host;
        host.PressAt(from);
        var glide = monkey.Random.Next(3, 30);
        host.DragTo(to, glide);
        var rub = monkey.Random.Next(5, 120);
        for (var i = 0; i < rub; i++)
        {
            host.MoveTo(to + new Vector2(MathF.Sin(i * 0.4f), MathF.Cos(i * 0.3f)) * 0.4f);
            host.Step();
        }
        host.ReleaseNow();
        return glide + rub + 2;
    }
}
