/*
 * Tests the level-8 manager on scenes built by Lvl8Scene, whose setup can change the item counts
 * per category, the store and the presence of audio. Presses go straight to the manager's button
 * method, and the outcome is read from the shown items, lights, bursts and started sounds. Ending
 * the level takes two stages: finishlvl raises the balloon, then winallow8 on the balloon's
 * g2taches component lets the manager store the win on its next step.
 */
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Tests.Level8;

public class Level8FlowTests
{
    [Fact]
    public void The_start_hides_the_lights_and_the_repeat_button_and_leaves_the_look_as_authored()
    {
        var host = Lvl8Scene.Load(s => s.ItemCounts = new[] { 3, 1, 0, 2 });
        var manager = host.Manager8();
        Assert.Equal(new[] { 3, 1, 0, 2 }, manager.toolsing.Select(t => t.toolschildren.Count));
        // The index array has eight slots however many categories the scene has; here there are
        // four.
        Assert.Equal(new int[8], manager.currentcategorie);
        Assert.Empty(host.LitLights());
        Assert.False(manager.repeatelvlbutton!.ActiveSelf);
        // An empty string means that no item is visible, as in category 2, which has no items
        // here.
        Assert.Equal(new[] { "0", "0", "", "0" }, host.Shown());
    }

    // Category 0 has the item count under test; each press shows the next item, after the last the first.
    [Theory]
    [InlineData(1, new[] { 0, 0, 0, 0 })]
    [InlineData(2, new[] { 1, 0, 1, 0 })]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    [InlineData(4, new[] { 1, 2, 3, 0 })]
    public void Each_press_shows_the_next_item_round_and_round_with_a_burst_and_a_pop(int items, int[] shownAfterEachPress)
    {
        var host = Lvl8Scene.Load(s => s.ItemCounts = new[] { items, 2 });
        var manager = host.Manager8();
        for (var press = 0; press < shownAfterEachPress.Length; press++)
        {
            // The index wraps at the item count: three items give 1, 2, 0, 1. A lone item stays at
            // 0, yet its press still bursts and pops.
            manager.button(0);
            Assert.Equal(shownAfterEachPress[press], manager.currentcategorie[0]);
            Assert.Equal(new[] { shownAfterEachPress[press].ToString(), "0" }, host.Shown());
            Assert.Equal(press + 1, host.Started("23"));
            // No frame passes between presses, so the bursts pile up and their number equals the
            // presses so far.
            Assert.Equal(press + 1, host.Bursts());
        }
        host.Wait(2.1f);
        Assert.Equal(0, host.Bursts());
    }

    [Theory]
    [InlineData(new[] { 0 }, new[] { 0 })]
    [InlineData(new[] { 0, 0 }, new[] { 0 })]
    [InlineData(new[] { 0, 2 }, new[] { 2 })]
    [InlineData(new[] { 3, 1, 3 }, new[] { 3 })]
    public void One_light_is_on_the_pressed_category_and_the_repeat_button_shows(int[] presses, int[] lit)
    {
        var host = Lvl8Scene.Load();
        var manager = host.Manager8();
        foreach (var p in presses) manager.button(p);
        // Pressing a category again keeps its light on instead of toggling it, as the row with 0
        // twice shows.
        Assert.Equal(lit, host.LitLights());
        Assert.True(manager.repeatelvlbutton!.ActiveSelf);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 1, 2, 3, 4 })]
    [InlineData(new[] { 2, 2, 4, 1, 1, 0 })]
    public void The_repeat_button_brings_back_the_opening_look_with_no_light_and_hides_itself(int[] presses)
    {
        var host = Lvl8Scene.Load();
        var manager = host.Manager8();
        foreach (var p in presses) manager.button(p);
        manager.reseteverythings();
        // Categories 2 and 4 open with no item visible, so the reset has to hide what was pressed
        // there instead of showing item 0.
        Assert.Equal(new[] { "0", "0", "", "0", "" }, host.Shown());
        Assert.Equal(new int[8], manager.currentcategorie);
        Assert.Empty(host.LitLights());
        Assert.False(manager.repeatelvlbutton!.ActiveSelf);
        // The count is 1 even for the row without presses: the sound belongs to the reset, while
        // item presses start "23".
        Assert.Equal(1, host.Started("button"));
        // After a reset the first press shows item 1 again, and the repeat button comes back.
        manager.button(2);
        // Category 2 shows nothing after the reset but its index is 0, so the next press goes to
        // item 1.
        Assert.Equal("1", host.Shown()[2]);
        Assert.True(manager.repeatelvlbutton.ActiveSelf);
    }

    [Theory]
    [InlineData(null, 7)]
    [InlineData(6, 7)]
    [InlineData(7, 7)]
    [InlineData(8, 8)]
    public void The_win_stores_anim_and_never_lowers_the_progress(int? storedLvl, int lvlAfter)
    {
        var store = new MemorySettingsStore();
        if (storedLvl is { } l) store.SetInt("lvl", l);
        var host = Lvl8Scene.Load(store: store);
        var manager = host.Manager8();
        manager.finishlvl();
        Assert.True(manager.ballon!.ActiveSelf);
        // A frame passes with the balloon up to prove that finishlvl by itself stores nothing.
        host.Step();
        Assert.Equal(0, store.GetInt("anim", 0));

        var relay = manager.ballon.GetComponent<g2taches>()!;
        // The relay is called twice before the manager steps, and both calls together must end the
        // level once.
        relay.winallow8();
        relay.winallow8();
        host.Step();
        Assert.Equal(1, store.GetInt("anim", 0));
        // Nothing stored, 6 and 7 all end at 7, while a stored 8 stays.
        Assert.Equal(lvlAfter, store.GetInt("lvl", 0));
        Assert.Equal(7, manager.currentlvl);
        Assert.False(manager.Enabled);
        Assert.True(host.World.FindLive<TinyCarers.Game.Shell.transscript>()!.GameObject.GetComponent<Animator>()!.GetBool("trans"));
        // Further frames must not advance currentlvl again.
        host.Step(3);
        Assert.Equal(7, manager.currentlvl);
    }

    [Fact]
    public void Without_an_audio_manager_only_the_sounds_are_skipped_and_the_level_still_ends()
    {
        var host = Lvl8Scene.Load(s => s.WithAudio = false);
        var manager = host.Manager8();
        manager.button(0);
        // Categories 2 and 4 are expected to show item 0 after a press on category 0, although the
        // opening look leaves them empty.
        Assert.Equal(new[] { "1", "0", "0", "0", "0" }, host.Shown());
        Assert.Equal(new[] { 0 }, host.LitLights());
        manager.reseteverythings();
        Assert.False(manager.repeatelvlbutton!.ActiveSelf);
        Assert.Equal("0", host.Shown()[0]);
        manager.finishlvl();
        Assert.True(manager.ballon!.ActiveSelf);
        manager.ballon.GetComponent<g2taches>()!.winallow8();
        host.Step();
        Assert.Equal(1, host.Store.GetInt("anim", 0));
        Assert.Equal(7, host.Store.GetInt("lvl", 0));
    }
}
