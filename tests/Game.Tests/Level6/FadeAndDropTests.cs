using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Levels.Lvl6;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level6;

/// <summary>The fading pair on a small fixture, and the plain draggable's flags on the shipped towel.</summary>
public class FadeAndDropTests
{
    private static Engine.Hosting.HeadlessHost Pair(bool isfour, bool cando, float speed, float tachAlpha)
    {
        var scenes = new SceneSourceMap().Add("fade", world =>
        {
            var under = new GameObject("under");
            under.AddComponent(new SpriteRenderer { Color = Color.White.WithAlpha(tachAlpha) });
            world.AddRoot(under);
            var pair = new GameObject("pair");
            pair.AddComponent(new SpriteRenderer());
            pair.AddComponent(new colorscriptclear { speed = speed, isfour = isfour, cando = cando, objecttach = under });
            world.AddRoot(pair);
        });
        var host = GameHosts.Code(scenes);
        host.LoadScene("fade");
        host.Step();
        return host;
    }

    private static float Alpha(Engine.Hosting.HeadlessHost host, string name) => host.Object(name).GetComponent<SpriteRenderer>()!.Color.A;

    // self-starting, fading from the start, speed, the other picture's alpha, seconds, then: shown, alpha (own, other)
    [Theory]
    [InlineData(false, false, 1f, 1f, 5f, true, 1f, 1f)]     // waits for a cream event
    [InlineData(true, false, 1f, 1f, 1.45f, true, 1f, 1f)]   // not yet: it starts 1.5 s after its start
    [InlineData(true, false, 1f, 1f, 2.0f, true, 0.5f, 0.5f)] // half a second of fading
    [InlineData(true, false, 1f, 1f, 2.6f, false, 0f, 0f)]   // gone, with the picture under it
    [InlineData(false, true, 0f, 1f, 10f, true, 1f, 1f)]     // speed 0 never ends
    [InlineData(false, true, 2f, 0.3f, 0.4f, true, 0.2f, -0.5f)] // both lose the same; the other may go below 0
    [InlineData(false, true, 2f, 1f, 0.6f, false, 0f, 0f)]
    public void The_pair_fades_together_and_goes_once_its_own_alpha_is_below_zero(
        bool isfour, bool cando, float speed, float tachAlpha, float seconds, bool shown, float own, float other)
    {
        var host = Pair(isfour, cando, speed, tachAlpha);
        host.Wait(seconds);
        Assert.Equal((shown, shown), (host.Object("pair").ActiveSelf, host.Object("under").ActiveSelf));
        if (!shown) return;
        Assert.Equal(own, Alpha(host, "pair"), 0.06f);
        Assert.Equal(other, Alpha(host, "under"), 0.06f);
    }

    // the towel's flags, then: the win asked for, jingles added, still armed, inactive after the drop
    [Theory]
    [InlineData(true, false, false, true, 0, true)]
    [InlineData(false, true, false, false, 1, true)]
    [InlineData(false, false, true, false, 0, false)]
    public void The_plain_draggable_acts_by_its_flags_when_it_reaches_its_place(
        bool isfinal, bool isnext, bool isfirsttool, bool winAsked, int moreHappy, bool stillArmed)
    {
        var host = Lvl6Reading.AtLevel();
        Lvl6Reading.PlayUntil(host, "wrap her in the towel");
        var towel = host.Draggable("tools/towel");
        Assert.True(host.StepUntil(() => towel.doit, 120));
        (towel.isfinal, towel.isnext, towel.isfirsttool) = (isfinal, isnext, isfirsttool);
        var happy = host.AudioDevice!.CountStarted("happy");

        host.PressAt(host.PositionOf("tools/towel"));
        host.DragTo(host.PositionOf("wrapplace"));
        Assert.Equal((winAsked, happy + moreHappy, stillArmed), (host.Manager().iswinwait, host.AudioDevice.CountStarted("happy"), towel.doit));
        Assert.Equal((false, true, true), (host.Active("tools/towel"), towel.isrightplace, host.Object("wrapplace").GetComponent<receptionscript3>()!.isfinded));
        Assert.True(host.StepUntil(() => host.Active("wrapplace/wrapped"), 2));
        // Never past the last hand.
        Assert.Equal(5, host.Manager().currenthand);
    }
}
