using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level1;

public class Level1PlayThroughTests
{
    [Fact]
    public void The_solution_wins_level_1()
    {
        var host = GameHosts.Shipped();
        host.LoadScene("lvl1");
        host.Step();
        var runner = new SolutionRunner(GameHosts.Solution("lvl1"), new HeadlessPointerDriver(host));
        try { runner.Run(); }
        finally { File.WriteAllText("/tmp/lvl1-trace.txt", string.Join("\n", runner.Trace) + "\n----\n" + string.Join("\n", host.Log!.Lines)); }
        Assert.Equal(1, host.Store.GetInt("lvl", 0));
    }
}
