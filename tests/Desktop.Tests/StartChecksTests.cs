using TinyCarers.Desktop.Hosting;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;

namespace TinyCarers.Desktop.Tests;

/// <summary>What the hosts check before the first frame: a scene to start in, and solutions that read.</summary>
public sealed class StartChecksTests : IDisposable
{
    private readonly TempDir temp = Fixtures.NewTempDir();

    private string Content => temp.File("content");

    private void Scene(string name, string text)
    {
        Directory.CreateDirectory(Path.Combine(Content, "scenes"));
        File.WriteAllText(Path.Combine(Content, "scenes", name + ".yaml"), text);
    }

    [Fact]
    public void Neither_the_first_scene_nor_the_level_select_built_names_both_files()
    {
        Scene("menu", "objects: [\n");
        Scene("chooselvl", "a: " + new string('[', 5000) + "\n");
        var session = new GameSession(temp.File("data"), new MemoryLog(), Content);

        var lines = session.StartProblems("menu");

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
        Assert.Empty(session.StartProblems("nosuchscene"));
    }

    [Fact]
    public void A_broken_solution_is_named_before_autoplay_begins()
    {
        Directory.CreateDirectory(Path.Combine(Content, "solutions"));
        File.WriteAllText(Path.Combine(Content, "solutions", "lvl1.yaml"), "level: lvl1\nmoves:\n  - do: 7\nwon: scene menu\n");

        var line = Assert.Single(Autoplay.ProblemsOf(new ContentFolder(Content)), l => l.Contains("lvl1.yaml"));

        Assert.StartsWith("autoplay: content/solutions/lvl1.yaml:3: ", line);
    }

    public void Dispose() => temp.Dispose();
}
