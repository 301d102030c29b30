using System.Numerics;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level6;

public class Level6CarriedAfterDropTests
{
    /// <summary>
    /// A level-6 draggable is still carried after its drop, hidden. Shown again while the finger is down, it
    /// follows the finger; in the frame the finger lifts it stays where it was, and it is not put back home.
    /// </summary>
    [Fact]
    public void A_tool_shown_again_after_its_drop_follows_the_finger_but_not_in_the_frame_it_lifts()
    {
        var host = Lvl6Reading.AtLevel();
        Lvl6Reading.PlayUntil(host, "scrub the patch on her cheek");
        var sponge = host.Draggable("tools/sponge");
        var home = host.PositionOf("tools/sponge");
        Assert.True(host.StepUntil(() => sponge.doit, 60));
        host.PressAt(home);
        host.DragTo(host.PositionOf("scrubs/scrub1"));
        Assert.Equal((false, true, false), (host.Active("tools/sponge"), sponge.canmove, sponge.doit));

        sponge.GameObject.SetActive(true);
        host.MoveTo(home + new Vector2(2, 0));
        host.Step();
        Assert.Equal(home + new Vector2(2, 0), host.PositionOf("tools/sponge"));

        host.MoveTo(home + new Vector2(3, 0));
        host.ReleaseNow();
        Assert.Equal(home + new Vector2(2, 0), host.PositionOf("tools/sponge"));
    }
}
