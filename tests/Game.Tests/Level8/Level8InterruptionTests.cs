using TinyCarers.Engine.Hosting;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level8;

/// <summary>Whatever a child presses, in whatever order, the shipped scene ends in one win with "anim" stored.</summary>
public class Level8InterruptionTests
{
    private const string Outfit = "choices/outfit", Hair = "choices/hair", Hat = "choices/hat", Shoes = "choices/shoes", Toy = "choices/toy";
    private const string Repeat = "repeat", Finish = "finish";

    public static TheoryData<string, string[], string[]> Courses => new()
    {
        // The authored look is a look too: the tick is there from the start.
        { "the tick with no choice made", new[] { Finish }, new[] { "0", "0", "", "0", "" } },
        { "every category past its last item", new[] { Outfit, Outfit, Outfit, Hair, Hair, Hair, Hat, Hat, Hat, Hat, Shoes, Shoes, Toy, Toy, Toy, Finish }, new[] { "0", "0", "0", "0", "0" } },
        // The repeat button is hidden until a choice: pressing where it would be does nothing.
        { "repeat before any choice", new[] { Repeat, Finish }, new[] { "0", "0", "", "0", "" } },
        { "repeat, then repeat again where it has gone", new[] { Hat, Toy, Outfit, Repeat, Repeat, Finish }, new[] { "0", "0", "", "0", "" } },
        { "a choice after a repeat", new[] { Hat, Repeat, Hat, Finish }, new[] { "0", "0", "1", "0", "" } },
        // The balloons cover the screen: the tick again, choices and repeat during the flight change nothing.
        { "presses while the balloons fly", new[] { Shoes, Finish, Finish, Outfit, Repeat, Toy }, new[] { "0", "0", "", "1", "" } },
    };

    [Theory]
    [MemberData(nameof(Courses))]
    public void Every_course_ends_in_one_win_with_the_look_the_child_made(string course, string[] taps, string[] lookAtTheWin)
    {
        var host = AtLevel();
        foreach (var path in taps) host.Tap(path);
        Assert.True(host.StepUntil(() => host.Manager8().iswin || !host.Manager8().Enabled, 400), course);
        Assert.Equal(lookAtTheWin, host.Shown());
        // Every choice before the tick popped; the balloon's catcher took every press after it.
        Assert.Equal(taps.TakeWhile(t => t != Finish).Count(t => t.StartsWith("choices/", StringComparison.Ordinal)), host.Started("23"));
        EndsInOneWin(host);
    }

    [Fact]
    public void A_press_every_other_frame_for_two_seconds_leaves_no_burst_behind_and_still_wins()
    {
        var host = AtLevel();
        var outfit = host.PositionOf(Outfit);
        for (var i = 0; i < 60; i++)
        {
            host.PressAt(outfit);
            host.ReleaseNow();
        }
        Assert.Equal(60, host.Started("23"));
        Assert.True(host.Bursts() > 1);
        host.Wait(2.05f);
        Assert.Equal(0, host.Bursts());
        host.Tap(Finish);
        EndsInOneWin(host);
    }

    [Fact]
    public void A_tap_inside_the_scene_s_first_frame_changes_nothing_and_the_next_tap_works()
    {
        var host = GameHosts.Shipped(GameHosts.StoreAt(7));
        host.LoadScene("lvl8");
        // Pressed and let go before the scene's first frame: its components have not started yet.
        host.Press(host.PositionOf(Outfit));
        host.Release();
        host.Step();
        Assert.Equal(new[] { "0", "0", "", "0", "" }, host.Shown());
        Assert.Equal(0, host.Started("23"));
        host.AssertNoErrors();

        host.Tap(Outfit);
        Assert.Equal("1", host.Shown()[0]);
        Assert.Equal(1, host.Started("23"));
    }

    private static HeadlessHost AtLevel()
    {
        var host = Lvl8Reading.AtLevel();
        // The curtain opens before the child can press anything.
        host.Wait(1.1f);
        return host;
    }

    private static void EndsInOneWin(HeadlessHost host)
    {
        var manager = host.Manager8();
        Assert.True(host.StepUntil(() => host.World.Scenes.Current == "chooselvl", 600));
        Assert.Equal(7, manager.currentlvl);
        Assert.Equal(1, host.Store.GetInt("anim", 0));
        Assert.Equal(7, host.Store.GetInt("lvl", 0));
        host.AssertNoErrors();
    }
}
