using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Levels.Lvl7;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level7;

/// <summary>Reading the shipped level-7 scene in tests.</summary>
public static class Lvl7Reading
{
    /// <summary>The toys in arming order.</summary>
    public static readonly string[] Toys = { "tools/rattle", "tools/bottle", "tools/teddy", "tools/musicbox", "tools/nightlamp" };

    public static HeadlessHost AtLevel(ISettingsStore? store = null)
    {
        return GameHosts.Opened("lvl7", store);
    }

    public static SolutionRunner Runner(HeadlessHost host, Action<SolutionMove>? starting = null) =>
        SolutionPlay.Runner(host, "lvl7", starting);

    public static managerlvl7 Manager(this HeadlessHost host) => host.World.FindLive<managerlvl7>()!;

    /// <summary>The toys that take a tap now.</summary>
    public static string[] ArmedToys(this HeadlessHost host) => host.ArmedAmong(Toys);

    public static string[] UncoveredToys(this HeadlessHost host) =>
        Toys.Where(p => !host.Object(p + "/cover").ActiveSelf).ToArray();

    public static Animator BabyAnimator(this HeadlessHost host) => host.Object("baby").GetComponent<Animator>()!;

    /// <summary>The baby's three parameters, as "yerdaa laugh zzz" flags.</summary>
    public static (bool Yerdaa, bool Laugh, bool Zzz) Baby(this HeadlessHost host)
    {
        var a = host.BabyAnimator();
        return (a.GetBool("yerdaa"), a.GetBool("laugh"), a.GetBool("zzz"));
    }

    /// <summary>Taps the toy at its resting place on the shelf and lets the press and release be seen.</summary>
    public static void TapToy(this HeadlessHost host, int toy) => host.Tap(host.PositionOf(Toys[toy]));

    /// <summary>Steps until the toy takes a tap; false if it never did.</summary>
    public static bool WaitArmed(this HeadlessHost host, int toy, int frames = 600) =>
        host.StepUntil(() => Armed.Now(host.Object(Toys[toy])), frames);

    /// <summary>Plays the solution from wherever the level is to the win; the trace explains where it got stuck.</summary>
    public static void Win(HeadlessHost host)
    {
        Runner(host).RunExplained(host);
        Assert.NotEqual("lvl7", host.World.Scenes.Current);
    }
}
