/*
 * Checks where a running game ends up when the scene asked for has broken YAML or an unknown name.
 * Each test starts a host on the same fixture folder, asks for a scene, then reads the current
 * scene and the log. Whether Fallback is set decides between loading that scene and staying put.
 */
namespace TinyCarers.Engine.Tests.Content;

public class BrokenSceneTests
{
    [Fact]
    public void A_scene_file_that_cannot_be_read_is_named_in_the_log_and_the_fallback_loads()
    {
        var host = TestWorlds.Fixture("badscene");
        host.World.Scenes.Fallback = "safe";
        host.LoadScene("broken");
        Assert.Equal("safe", host.World.Scenes.Current);
        Assert.NotNull(host.World.FindPath("safe"));
        Assert.Contains(host.Log!.Lines, l => l.StartsWith("content/scenes/broken.yaml:", StringComparison.Ordinal) && l.Contains("not valid YAML"));
        Assert.Contains(host.Log.Lines, l => l == "scene: loading 'safe' instead");
    }

    [Fact]
    public void An_unknown_scene_loads_the_fallback_and_with_none_the_game_stays_where_it_is()
    {
        var host = TestWorlds.Fixture("badscene");
        host.LoadScene("safe");
        host.World.Scenes.Load("nosuchscene");
        host.Step();
        Assert.Equal("safe", host.World.Scenes.Current);
        Assert.Contains(host.Log!.Lines, l => l.Contains("no scene named 'nosuchscene'; staying on 'safe'"));
        // The same kind of failure now has somewhere to go. A name shaped like a path is reported
        // as just another unknown scene.
        host.World.Scenes.Fallback = "safe";
        host.World.Scenes.Load("../../etc/passwd");
        host.Step();
        Assert.Contains(host.Log.Lines, l => l.Contains("no scene named '../../etc/passwd'; loading 'safe' instead"));
    }
}
