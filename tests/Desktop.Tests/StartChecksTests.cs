/*
 * Covers the checks made before play begins and the autopilot's answer to a damaged level select.
 * Each test writes small YAML files into its own content folder, then builds a session or content
 * reader over it and examines the reported lines. The last test goes further: it loads a scene
 * into a headless host and steps the autopilot and the world together until the autopilot gives
 * up.
 */
using TinyCarers.Desktop.Hosting;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;

namespace TinyCarers.Desktop.Tests;

/// <summary>What the hosts check before the first frame: a scene to start in, and solutions that read.</summary>
public sealed class StartChecksTests : IDisposable
{
    private readonly TempDir temp = Fixtures.NewTempDir();

    private string Content => temp.File("content");

    /// <summary>
    /// Writes one scene file, creating the folder on first use; call it before the session is asked
    /// about that scene.
    /// </summary>
    private void Scene(string name, string text)
    {
        Directory.CreateDirectory(Path.Combine(Content, "scenes"));
        File.WriteAllText(Path.Combine(Content, "scenes", name + ".yaml"), text);
    }

    [Fact]
    public void Neither_the_first_scene_nor_the_level_select_built_names_both_files()
    {
        Scene("menu", "objects: [\n");
        // Five thousand nested brackets test that very deep input comes back as a reported
        // problem; running out of stack would end the whole test process.
        Scene("chooselvl", "a: " + new string('[', 5000) + "\n");
        var session = new GameSession(temp.File("data"), new MemoryLog(), Content);

        var lines = session.StartProblems("menu");

        // One summary line, then one line for each of the two files with its own fault.
        Assert.Equal(3, lines.Count);
        Assert.Contains("neither the first scene 'menu' nor the level select 'chooselvl'", lines[0]);
        Assert.StartsWith("content/scenes/menu.yaml:", lines[1]);
        Assert.StartsWith("content/scenes/chooselvl.yaml:1: ", lines[2]);
    }

    [Fact]
    public void A_broken_first_scene_with_a_good_level_select_still_starts()
    {
        Scene("menu", "objects: [\n");
        Scene("chooselvl", "objects:\n  - name: page\n");
        var session = new GameSession(temp.File("data"), new MemoryLog(), Content);

        Assert.Empty(session.StartProblems("menu"));
        // A first scene that does not exist is treated like a broken one: a readable level select
        // is enough to start.
        Assert.Empty(session.StartProblems("nosuchscene"));
    }

    [Fact]
    public void A_broken_solution_is_named_before_autoplay_begins()
    {
        Directory.CreateDirectory(Path.Combine(Content, "solutions"));
        // "do: 7" is on the third line, the number expected in the message.
        File.WriteAllText(Path.Combine(Content, "solutions", "lvl1.yaml"), "level: lvl1\nmoves:\n  - do: 7\nwon: scene menu\n");

        // Filtered by file name, so a problem reported about some other solution would not upset
        // the count.
        var line = Assert.Single(Autoplay.ProblemsOf(new ContentFolder(Content)), l => l.Contains("lvl1.yaml"));

        Assert.StartsWith("autoplay: content/solutions/lvl1.yaml:3: ", line);
    }

    [Fact]
    public void A_level_select_damaged_where_the_autopilot_leans_on_it_stops_the_run_with_a_line()
    {
        // The button pieces are gone: the locks stand alone, with no button above them to press.
        string Names(string prefix, int count) => string.Join(", ", Enumerable.Range(0, count).Select(i => $"{prefix}{i}"));
        // Creates the 18 objects that the manager's fields below refer to (8 + 3 + 5 + 2), so
        // those names have something to resolve to and the buttons are what is missing.
        var locks = string.Concat(new[] { "l0", "l1", "l2", "l3", "l4", "l5", "l6", "l7", "c0", "c1", "c2", "g0", "g1", "g2", "g3", "g4", "p1", "p2" }.Select(n => $"  - name: {n}\n"));
        Scene("chooselvl", "objects:\n" + locks + "  - name: manager\n    components:\n      - type: managerchoose\n        namelvl: [lvl1, x, lvl2]\n"
            + $"        locks: [{Names("l", 8)}]\n        cars: [{Names("c", 3)}]\n        girls: [{Names("g", 5)}]\n        part1: p1\n        part2: p2\n");
        Scene("lvl1", "objects:\n  - name: a\n");
        var log = new MemoryLog();
        var session = new GameSession(temp.File("data"), log, Content);
        var host = new Engine.Hosting.HeadlessHost(session.NewWorld(new Engine.Audio.HeadlessAudioDevice()));
        var autoplay = Autoplay.Create(host.World, log, session.Content);
        host.LoadScene("chooselvl");

        // The autopilot acts before each world step, as its moves need a frame to take effect.
        // Sixty frames bound the wait, and the loop stops at the first failure.
        for (var i = 0; i < 60 && autoplay.Failure is null; i++)
        {
            autoplay.Drive();
            host.World.Step(Engine.Hosting.HeadlessHost.FrameTime);
        }

        // Puts the whole log in the failure text, since a run without a failure would otherwise
        // leave no clue to what the autopilot did.
        Assert.True(autoplay.Failure is not null, string.Join("\n", log.Lines));
        Assert.StartsWith("autoplay: cannot go on in scene 'chooselvl': ", autoplay.Failure);
        // The reason must reach the log word for word, not just the property.
        Assert.Contains(autoplay.Failure, log.Lines);
    }

    public void Dispose() => temp.Dispose();
}
