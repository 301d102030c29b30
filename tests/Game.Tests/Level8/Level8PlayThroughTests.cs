/*
 * Plays level 8 with its scripted solution, from stored progress 7 to the level select. A callback
 * on the runner checks the look, the lights, the repeat button and the sound count as the tick
 * move starts, while the frame loop records what shows only in passing. The end state is then read
 * from the store, from the level manager taken at the start and from the level select's own
 * manager.
 */
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Shell;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level8;

public class Level8PlayThroughTests
{
    /// <summary>What she wears when the tick is pressed: the solution's choices, one per category.</summary>
    private static readonly string[] LookAtTheWin = { "1", "1", "1", "1", "1" };

    [Fact]
    public void After_level_7_the_solution_finishes_level_8_and_every_level_stays_open_without_unlock_animations()
    {
        // Level 8 is entered through level 7's curtain, which has stored the progress 7 already.
        var store = GameHosts.StoreAt(7);
        var host = Lvl8Reading.AtLevel(store);
        var audio = host.AudioDevice!;
        // Taken now because the lookup searches the live world, and lvl8 is no longer the current
        // scene when Enabled is checked at the end.
        var manager = host.Manager8();
        Assert.Equal(new[] { "0", "0", "", "0", "" }, host.Shown());
        Assert.False(host.World.FindPath("repeat")!.ActiveSelf);
        Assert.True(host.World.FindPath("finish")!.ActiveInHierarchy);

        var runner = SolutionPlay.Runner(host, "lvl8", starting: move =>
        {
            if (move.Name.StartsWith("press the tick", StringComparison.Ordinal))
            {
                Assert.Equal(LookAtTheWin, host.Shown());
                // Only the light at index 4 is lit, although all five categories hold a choice by
                // now.
                Assert.Equal(new[] { 4 }, host.LitLights());
                Assert.True(host.World.FindPath("repeat")!.ActiveSelf);
                Assert.Equal(5, audio.CountStarted("23"));
            }
        });
        var sawBalloon = false;
        var bursts = 0;
        var watch = new LevelWatch(host, "lvl8");
        foreach (var _ in watch.Play(runner, frameLimit: 5_000))
        {
            // The balloon and the manager belong to lvl8, so they are looked up only while the
            // watch is still in that level.
            if (!watch.InLevel) continue;
            sawBalloon |= host.World.FindPath("balloon")!.ActiveInHierarchy;
            bursts = Math.Max(bursts, host.Bursts());
            // The balloons fly over her new look: nothing changes it on the way out.
            if (sawBalloon) Assert.Equal(LookAtTheWin, host.Shown());
        }

        Assert.True(sawBalloon);
        Assert.True(bursts >= 1);
        Assert.Equal(1, audio.CountStarted("button"));
        Assert.Equal(5, audio.CountStarted("23"));
        Assert.Equal(1, store.GetInt("anim", 0));
        Assert.Equal(7, store.GetInt("lvl", 0));
        Assert.False(manager.Enabled);
        Assert.Equal("chooselvl", host.World.Scenes.Current);
        // One frame on the level select lets its components start before their state is read.
        host.Step();
        var choose = host.World.FindLive<managerchoose>()!;
        Assert.All(choose.access, Assert.True);
        Assert.All(choose.locks, l => Assert.False(l.ActiveSelf));
        Assert.True(choose.cars[2].ActiveSelf);
        Assert.All(choose.locks, l => Assert.False(l.Transform.Parent!.GameObject.GetComponent<Animator>()!.Enabled));
        host.AssertNoErrors();
    }
}
