/*
 * Runs level 7 for 600 frames with one tap on the rattle, then hands the trace and the log to
 * Assert.Fail as its message.
 */
namespace TinyCarers.Game.Tests.Level7;

public class Level7DebugTests
{
    [Fact]
    public void Trace()
    {
        var host = Lvl7Reading.AtLevel();
        var lines = new List<string>();
        string last = "";
        for (var i = 0; i < 600; i++)
        {
            if (i == 70) host.TapToy(0);
            host.Step();
            var s = $"armed={string.Join(",", host.ArmedToys())} unc={string.Join(",", host.UncoveredToys())} baby={host.Baby()} tool={host.Manager().currenttool} rattle={host.Object("tools/rattle").GetComponent<TinyCarers.Engine.Animation.Animator>()!.CurrentState}";
            // A line is kept when the state differs from the frame before, so unchanged stretches
            // collapse.
            if (s != last) lines.Add($"{host.Frame}: {s}");
            last = s;
        }
        Assert.Fail(string.Join("\n", lines) + "\n" + string.Join("\n", host.Log!.Lines.Where(l => !l.StartsWith("sprite"))));
    }
}
