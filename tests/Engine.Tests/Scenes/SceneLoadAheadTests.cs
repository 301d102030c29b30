/*
 * Runs fixture scenes through headless hosts to check that building a scene before its load
 * changes nothing visible. One host loads directly and another calls Prepare first, and the two
 * are compared by object tree, log lines and recorded calls. The other tests follow the prepared
 * scene itself: it waits through loads of other scenes, is consumed by its own load, and is not
 * made for scenes built by code.
 */
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Tests.Scenes;

/// <summary>Scenes built ahead of their load (a closing curtain, a home button) and parsed once.</summary>
public class SceneLoadAheadTests
{
    private static string[] Tree(HeadlessHost host) =>
        host.World.Objects.Select(o => $"{o.Name}:{o.ActiveSelf}:{string.Join(',', o.Components.Select(c => c.GetType().Name))}").ToArray();

    /// <summary>
    /// Lines announcing a loaded scene are left out, so two hosts are compared only on what else
    /// they logged.
    /// </summary>
    private static string[] Problems(HeadlessHost host) => host.Log!.Lines.Where(l => !l.StartsWith("scene: loaded", StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData("sample", "sample")]
    [InlineData("broken", "missing_sprite")]
    [InlineData("broken", "unknown_field")]
    [InlineData("broken", "bad_yaml")]
    [InlineData("broken", "dangling")]
    public void A_scene_built_ahead_loads_as_one_built_at_its_load(string fixture, string scene)
    {
        var direct = TestWorlds.Fixture(fixture);
        direct.LoadScene(scene);
        direct.Step();

        var ahead = TestWorlds.Fixture(fixture);
        ahead.World.Scenes.Prepare(scene);
        Assert.Equal(scene, ahead.World.Scenes.Prepared);
        ahead.LoadScene(scene);
        ahead.Step();

        Assert.Null(ahead.World.Scenes.Prepared);
        Assert.Equal(Tree(direct), Tree(ahead));
        Assert.Equal(Problems(direct), Problems(ahead));
        Assert.Equal(direct.World.Calls(), ahead.World.Calls());
    }

    [Fact]
    public void A_built_ahead_scene_is_used_once_and_only_by_its_own_load()
    {
        var host = TestWorlds.Fixture("broken");
        host.World.Scenes.Prepare("dangling");
        host.LoadScene("missing_sprite");
        // Loading another scene neither uses nor discards the one that is waiting.
        Assert.Equal("dangling", host.World.Scenes.Prepared);

        host.LoadScene("dangling");
        var first = host.World.Roots.ToArray();
        host.LoadScene("dangling");
        Assert.Null(host.World.Scenes.Prepared);
        // The first load consumed the prepared objects, so the second must build new roots.
        Assert.DoesNotContain(host.World.Roots, first.Contains);
    }

    [Fact]
    public void Scenes_built_by_code_are_built_at_their_load()
    {
        var builds = 0;
        var host = TestWorlds.Code(new SceneSourceMap().Add("x", w => { builds++; w.AddRoot(new GameObject("only")); }));
        host.World.Scenes.Prepare("x");
        // Preparing a code-built scene leaves nothing waiting, and the counter shows its delegate
        // did not run early.
        Assert.Null(host.World.Scenes.Prepared);
        Assert.Equal(0, builds);
        host.LoadScene("x");
        Assert.Equal(1, builds);
    }

    [Fact]
    public void A_file_that_cannot_be_parsed_is_reported_on_every_load()
    {
        var host = TestWorlds.Fixture("broken");
        host.LoadScene("bad_yaml");
        host.LoadScene("bad_yaml");
        var lines = host.Log!.Lines.Where(l => l.Contains("bad_yaml.yaml", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Equal(lines[0], lines[1]);
    }
}
