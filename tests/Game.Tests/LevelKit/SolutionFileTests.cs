/*
 * Checks how solution files are read and how their conditions are judged. Inline YAML goes through
 * Read, which puts it in a temporary file and loads it with SolutionFile.Load, so the tests take
 * the same route as the shipped files. The shipped files are loaded directly and checked against
 * the known scene names. Conditions skip files altogether: a phrase is parsed and evaluated
 * against the world of the loaded kit scene.
 */
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Game.Tests.LevelKit;

public class SolutionFileTests
{
    /// <summary>
    /// The second argument to Load is the name that errors report, which is why a ContentException
    /// carries the content path and not the temporary one.
    /// </summary>
    private static Solution Read(string yaml)
    {
        // A fresh Guid per call keeps tests that run in parallel from overwriting each other's
        // file.
        var path = Path.Combine(Path.GetTempPath(), $"solution-{Guid.NewGuid():N}.yaml");
        File.WriteAllText(path, yaml);
        try { return SolutionFile.Load(path, "content/solutions/test.yaml"); }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Every_shipped_solution_reads()
    {
        // New files in the folder are covered without a change here. The scene check catches a
        // solution whose level was renamed or misspelled.
        foreach (var file in Directory.EnumerateFiles(GameHosts.Content.Solutions, "*.yaml"))
        {
            var solution = SolutionFile.Load(file, file);
            Assert.NotEmpty(solution.Moves);
            Assert.True(GameHosts.Content.SceneNames.Contains(solution.Level), $"{file}: no scene '{solution.Level}'");
        }
    }

    [Fact]
    public void A_move_reads_its_actions_in_order()
    {
        var s = Read("""
            level: lvl1
            moves:
              - name: one
                when: armed a/b
                done: true a/b objectmovescript.isrightplace
                do:
                  - press: a/b
                    offset: [0.5, -0.25]
                  - drag-to: c
                    frames: 12
                  - rub: d
                    frames: 90
                    spread: 0.2
                  - release
                  - wait-for: scene chooselvl
                  - wait: 1.5
                  - tap: e
            won: stored lvl >= 1
            """);
        // Single also proves that the list of actions did not split the move in two. The indexes
        // below follow the order of the YAML, so a row inserted there shifts them.
        var actions = s.Moves.Single().Actions;
        Assert.Equal(new[] { ActionKind.Press, ActionKind.DragTo, ActionKind.Rub, ActionKind.Release, ActionKind.WaitFor, ActionKind.Wait, ActionKind.Tap }, actions.Select(a => a.Kind));
        Assert.Equal(new System.Numerics.Vector2(0.5f, -0.25f), actions[0].Offset);
        Assert.Equal(12, actions[1].Frames);
        Assert.Equal(0.2f, actions[2].Spread);
        Assert.Equal(1.5f, actions[5].Seconds);
        Assert.Equal("e", actions[6].Target);
    }

    [Theory]
    [InlineData("moves: [{name: x, do: [{jump: a}]}]", 2, "an action is one of")]
    [InlineData("moves: [{name: x, when: armd a, do: [release]}]", 2, "a condition starts with")]
    [InlineData("moves: [{name: x, do: [hop]}]", 2, "only release stands alone")]
    [InlineData("moves: [{name: x, when: true a nofield, do: [release]}]", 2, "Class.field")]
    [InlineData("moves: [{name: x}]", 2, "under do:")]
    public void A_broken_file_says_where(string body, int line, string message)
    {
        var e = Assert.Throws<ContentException>(() => Read("level: lvl1\n" + body + "\nwon: scene chooselvl\n"));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
        Assert.Equal("content/solutions/test.yaml", e.File);
    }

    /// <summary>
    /// A path that leads to no object counts as both inactive and gone, while the device exists but
    /// is switched off, so it is inactive and not gone.
    /// </summary>
    [Theory]
    [InlineData("scene kit", true)]
    [InlineData("not scene kit", false)]
    [InlineData("active tools/tool0", true)]
    [InlineData("inactive device", true)]
    [InlineData("inactive nothing/here", true)]
    [InlineData("gone nothing/here", true)]
    [InlineData("gone device", false)]
    [InlineData("armed tools/tool0", true)]
    [InlineData("armed tools/tool1", false)]
    [InlineData("false tools/tool0 objectmovescript.isrightplace", true)]
    [InlineData("true tools/tool0 objectmovescript.doit", true)]
    [InlineData("stored lvl >= 2", true)]
    [InlineData("stored lvl = 3", false)]
    [InlineData("scene kit and armed tools/tool0 and stored lvl >= 3", false)]
    [InlineData("stored lvl >= 3 or armed tools/tool1 or scene kit", true)]
    [InlineData("scene kit and stored lvl >= 3 or gone device", false)]
    [InlineData("scene kit and stored lvl >= 2 or gone device", true)]
    public void Conditions_read_the_scene(string phrase, bool holds)
    {
        // Progress 2 decides the stored rows: "lvl >= 2" holds, "lvl = 3" and "lvl >= 3" do not. A
        // joined phrase such as "scene kit and stored lvl >= 3 or gone device" then has no true
        // side.
        var store = GameHosts.StoreAt(2);
        var host = KitScene.Load(store: store);
        Assert.Equal(holds, SolutionCondition.Parse(phrase).Holds(host.World));
    }
}
