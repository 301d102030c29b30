using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Levels.Lvl1;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level1;

/// <summary>Reading the shipped level-1 scene in tests.</summary>
public static class Lvl1Reading
{
    public static readonly string[] ToolPaths =
        { "tools/creamtube", "tools/sandwich", "tools/armcream", "tools/combbox", "tools/dress", "girl/targets/body/phoneholder/phone", "surfaces/cheekcream", "combdevice" };

    public static HeadlessHost AtLevel()
    {
        var host = GameHosts.Shipped();
        host.LoadScene("lvl1");
        host.Step();
        return host;
    }

    public static SolutionRunner Runner(HeadlessHost host, Action<SolutionMove>? starting = null, Action<SolutionMove, SolutionAction>? done = null) =>
        new(GameHosts.Solution("lvl1"), new HeadlessPointerDriver(host)) { MoveStarting = starting, ActionDone = done };

    /// <summary>The objects that take a touch now, by path.</summary>
    public static string[] ArmedNow(this HeadlessHost host) =>
        ToolPaths.Where(p => host.World.FindPath(p) is { } o && Armed.Now(o)).ToArray();

    public static string[] VisibleChildren(this HeadlessHost host, string parent) =>
        host.World.FindPath(parent)!.Transform.Children.Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.GameObject.Name).ToArray();

    public static bool Active(this HeadlessHost host, string path) => host.World.FindPath(path)?.ActiveInHierarchy == true;

    /// <summary>Plays the solution to the win; the trace explains where it got stuck.</summary>
    public static void Win(HeadlessHost host)
    {
        var runner = Runner(host);
        try { runner.Run(); }
        catch (SolutionStuckException e)
        {
            throw new Xunit.Sdk.XunitException(e.Message + "\n" + string.Join("\n", runner.Trace) + "\n" + string.Join("\n", host.Log!.Lines.Where(l => !l.StartsWith("sprite:"))));
        }
        Assert.Equal("chooselvl", host.World.Scenes.Current);
        Assert.Equal(1, host.Store.GetInt("lvl", 0));
    }

    public static managerlvl1 Manager(this HeadlessHost host) => host.World.FindLive<managerlvl1>()!;
}
