using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Levels.Lvl2;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level2;

/// <summary>Reading the shipped level-2 scene in tests.</summary>
public static class Lvl2Reading
{
    public static readonly string[] ToolPaths =
    {
        "tools/thermometer", "tools/cuff", "tools/syrup", "tools/stethoscope", "tools/radio",
        "obstacles/cuff/bulb", "obstacles/medicine/bottle",
    };

    public static HeadlessHost AtLevel(ISettingsStore? store = null)
    {
        var host = GameHosts.Shipped(store);
        // As the game does from its start: a scene that is not built yet leads back to the level select.
        host.World.Scenes.Fallback = GameComponents.FallbackScene;
        host.LoadScene("lvl2");
        host.Step();
        return host;
    }

    public static SolutionRunner Runner(HeadlessHost host, Action<SolutionMove>? starting = null, Action<SolutionMove, SolutionAction>? done = null) =>
        new(GameHosts.Solution("lvl2"), new HeadlessPointerDriver(host)) { MoveStarting = starting, ActionDone = done };

    /// <summary>Plays the solution to the win; the trace explains where it got stuck.</summary>
    public static void Win(HeadlessHost host, SolutionRunner? runner = null)
    {
        runner ??= Runner(host);
        try { runner.Run(); }
        catch (SolutionStuckException e)
        {
            throw new Xunit.Sdk.XunitException(e.Message + "\n" + string.Join("\n", runner.Trace) + "\n" + string.Join("\n", host.Log!.Lines.Where(l => !l.StartsWith("sprite:"))));
        }
    }

    /// <summary>The objects that take a touch now, by path.</summary>
    public static string[] ArmedNow(this HeadlessHost host) =>
        ToolPaths.Where(p => host.World.FindPath(p) is { } o && Armed.Now(o)).ToArray();

    public static string[] VisibleChildren(this HeadlessHost host, string parent) =>
        host.World.FindPath(parent)!.Transform.Children.Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.GameObject.Name).ToArray();

    public static bool Active(this HeadlessHost host, string path) => host.World.FindPath(path)?.ActiveInHierarchy == true;

    public static managerlvl2 Manager2(this HeadlessHost host) => host.World.FindLive<managerlvl2>()!;

    public static bool NightdressOpen(this HeadlessHost host)
    {
        var open = host.Active("girl/parts/clothes_open");
        Assert.NotEqual(open, host.Active("girl/parts/clothes_old"));
        return open;
    }
}
