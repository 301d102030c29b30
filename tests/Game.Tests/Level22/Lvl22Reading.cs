using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Levels.Lvl22;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level22;

/// <summary>Reading the shipped level-22 scene in tests.</summary>
public static class Lvl22Reading
{
    public static readonly string[] ToolPaths =
    {
        "tools/gel", "gel", "tools/probe", "tools/cream", "cream", "tools/plaster", "tools/syringe", "tools/juice", "tools/mask",
        "part2/tray0/scissors", "part2/babies/blanket0", "part2/tray1/scissors", "part2/babies/blanket1",
    };

    public static HeadlessHost AtLevel(ISettingsStore? store = null)
    {
        var host = GameHosts.Shipped(store);
        host.World.Scenes.Fallback = GameComponents.FallbackScene;
        host.LoadScene("lvl22");
        host.Step();
        return host;
    }

    public static SolutionRunner Runner(HeadlessHost host, Action<SolutionMove>? starting = null) =>
        new(GameHosts.Solution("lvl22"), new HeadlessPointerDriver(host)) { MoveStarting = starting };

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

    public static string[] ArmedNow(this HeadlessHost host) =>
        ToolPaths.Where(p => host.World.FindPath(p) is { } o && Armed.Now(o)).ToArray();

    public static bool Active(this HeadlessHost host, string path) => host.World.FindPath(path)?.ActiveInHierarchy == true;

    public static string[] VisibleHands(this HeadlessHost host) =>
        host.Manager22().hands.Where(h => h.ActiveInHierarchy).Select(h => h.Name).ToArray();

    public static managerlvl22 Manager22(this HeadlessHost host) => host.World.FindLive<managerlvl22>()!;
}
