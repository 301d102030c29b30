/*
 * Checks how a foam is carried to a place, brought back by its relay and finally locked at home.
 * Build adds the foam, two places and the relay to a running level 5 and hands them back together.
 * Carry then plays one whole touch from the foam's home to a target. The tests call the relay's
 * methods themselves, where the level would have an animation do it, and read the foam, the places
 * and the level's manager afterwards.
 */
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Levels.Lvl5;

namespace TinyCarers.Game.Tests.Level5;

/// <summary>
/// The foam draggable and the animation that brings it back. The shipped level does not use them, so a
/// foam, its two places and the bring-back relay are added to the level here.
/// </summary>
public class FoamToolTests
{
    /// <summary>
    /// The places lie well away from the foam's home, so a foam found at home after a carry did not
    /// just stay where it was dropped.
    /// </summary>
    private static readonly Vector3 Home = new(-4, -3.5f, 0);
    private static readonly Vector3 PlaceA = new(0, -3.5f, 0);
    private static readonly Vector3 PlaceB = new(3.5f, -1.5f, 0);

    private sealed record Foam(HeadlessHost Host, objectmovescriptlvl5 Drag, receptionscript A, receptionscript B, allowragwascript Relay);

    /// <summary>
    /// Place A is the foam's single place in both set-ups. With withPlaces the list holds A and
    /// then B as well; without it the list stays empty, and B exists in the level but is not known
    /// to the foam.
    /// </summary>
    private static Foam Build(bool withPlaces)
    {
        var host = Lvl5Reading.AtLevel();
        var world = host.World;
        GameObject Place(string name, Vector3 at)
        {
            var o = new GameObject(name);
            o.Transform.Position = at;
            o.AddComponent(new receptionscript());
            world.AddRoot(o);
            return o;
        }
        var a = Place("foamplace_a", PlaceA).GetComponent<receptionscript>()!;
        var b = Place("foamplace_b", PlaceB).GetComponent<receptionscript>()!;

        var foam = new GameObject("foam");
        foam.Transform.Position = Home;
        foam.AddComponent(new SpriteRenderer { SortingOrder = 22 });
        foam.AddComponent(new BoxCollider2D { Size = new Vector2(1.2f, 1.2f) });
        foam.AddComponent(new Animator());
        var drag = new objectmovescriptlvl5 { rs = a, doit = true };
        if (withPlaces) drag.rss.AddRange(new[] { a, b });
        foam.AddComponent(drag);
        world.AddRoot(foam);

        var relayObject = new GameObject("foamrelay");
        var garwa = new GameObject("garwa");
        // Hidden before the test begins, so finding it active later shows that the relay switched
        // it on.
        garwa.SetActive(false);
        world.AddRoot(garwa);
        var relay = new allowragwascript { toolreal = foam, currentgarwa = garwa };
        relayObject.AddComponent(relay);
        world.AddRoot(relayObject);
        host.Step();
        return new Foam(host, drag, a, b, relay);
    }

    /// <summary>
    /// The press is at the foam's home and not at its current position, so a second carry works
    /// only if the foam has come back there and takes a touch.
    /// </summary>
    private static void Carry(HeadlessHost host, Vector3 to)
    {
        host.PressAt(new Vector2(Home.X, Home.Y));
        host.DragTo(new Vector2(to.X, to.Y), 20);
        host.ReleaseNow();
    }

    [Fact]
    public void Brought_back_for_another_visit_the_foam_goes_to_its_next_place()
    {
        var f = Build(withPlaces: true);
        Carry(f.Host, PlaceA);
        Assert.True(f.A.isfinded);
        Assert.False(f.Drag.GameObject.ActiveSelf);

        // The place took the foam and switched it off, so this call has to show it again, move it
        // home, re-arm it and step the list index to 1, which is place B.
        f.Relay.tooltwostill();
        Assert.Equal(1, f.Drag.currentrss);
        Assert.Equal(Home, f.Drag.Transform.Position);
        Assert.True(f.Drag.doit);
        f.Host.Step();

        Carry(f.Host, PlaceB);
        Assert.True(f.B.isfinded);
        Assert.False(f.Drag.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_no_list_of_places_every_visit_goes_to_its_one_place()
    {
        // With the list empty, dropping on B counts as a miss: B stays unfound and the foam
        // returns home, ready for the carry to A.
        var f = Build(withPlaces: false);
        Carry(f.Host, PlaceB);
        Assert.False(f.B.isfinded);
        Assert.Equal(Home, f.Drag.Transform.Position);
        Carry(f.Host, PlaceA);
        Assert.True(f.A.isfinded);
    }

    [Theory]
    // the hand index before a drop, then after it (the level has six hands: it stops at the last)
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    public void A_foam_drop_moves_the_hand_on_but_never_past_the_last_hand(int before, int after)
    {
        var f = Build(withPlaces: false);
        // The index is set directly, so the drop alone accounts for the change: 2 becomes 3 and 4
        // becomes 5, but 5 is the last of the indices 0 to 5 and stays.
        f.Host.Manager().currenthand = before;
        Carry(f.Host, PlaceA);
        Assert.Equal(after, f.Host.Manager().currenthand);
    }

    [Fact]
    public void The_last_bring_back_locks_the_foam_at_home_and_arms_the_next_tool()
    {
        var f = Build(withPlaces: true);
        var manager = f.Host.Manager();
        Carry(f.Host, PlaceA);
        // Read after the drop, so the step of one checked below comes from the relay's calls and
        // not from the carry.
        var before = manager.currenttool;

        f.Relay.allowingragwa();
        f.Relay.tooltwofinal();

        Assert.True(f.Relay.currentgarwa!.ActiveSelf);
        Assert.True(f.Drag.GameObject.ActiveSelf);
        Assert.Equal(Home, f.Drag.Transform.Position);
        Assert.False(f.Drag.doit);
        Assert.False(f.Drag.canmove);
        Assert.Equal(before + 1, manager.currenttool);
        Assert.False(f.Relay.GameObject.ActiveSelf);
    }
}
