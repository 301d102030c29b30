/*
 * Tries the small scripts around level 1 one at a time in the kit scene, without playing the
 * level. Each test loads its own host, sets a script's fields or calls its methods directly, and
 * steps the host where the script needs a frame to react. Results are read from what the player
 * would notice, such as animator flags, visible hands and hints, active objects and playing
 * sounds, and from the manager's currentaffichage.
 */
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Levels.Lvl1;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level1;

public class Level1FlowTests
{
    /// <summary>
    /// Only the exact name "eat" ends with currentaffichage at 2. "Eat" differs in case alone and
    /// must end like "cry": at 1 and without balloons.
    /// </summary>
    [Theory]
    [InlineData("eat", false, 2)]
    [InlineData("call", true, 1)]
    [InlineData("cry", false, 1)]
    [InlineData("Eat", false, 1)]
    public void The_end_of_a_girl_clip_clears_the_cues_and_moves_on_by_its_name(string name, bool balloons, int armedHint)
    {
        var host = KitScene.Load();
        var manager = host.Manager();
        // Puts the cues up first, so that the checks for empty hands and hints below have
        // something to prove.
        manager.allownexttool();
        manager.allowcurrenthand();
        manager.allowcurrentaffichage();
        var girl = host.Object("girl").GetComponent<Animator>()!;
        // The "Eat" row leaves the animator flags alone and tests only the name passed to
        // resetanim.
        if (name != "Eat") girl.SetBool(name, true);

        host.Object("girl").GetComponent<giurlgame3script>()!.resetanim(name);

        Assert.False(girl.GetBool("eat") || girl.GetBool("call") || girl.GetBool("cry"));
        Assert.Empty(host.Visible("hands"));
        Assert.Empty(host.Visible("hints"));
        Assert.Equal(balloons, host.Object("balloons").ActiveSelf);
        Assert.Equal(armedHint, manager.currentaffichage);
    }

    public enum Flag { Mouth, Body, Ear }

    [Theory]
    [InlineData(Flag.Mouth)]
    [InlineData(Flag.Body)]
    [InlineData(Flag.Ear)]
    public void A_found_target_runs_its_level_1_flag_once(Flag flag)
    {
        var host = KitScene.Load();
        var rs = host.Object("target").GetComponent<receptionscript>()!;
        // Exactly one of the three flags is true in each row, so an effect seen below can only
        // come from that flag.
        rs.isthree1 = flag == Flag.Mouth;
        rs.isfour1 = flag == Flag.Body;
        rs.isfive1 = flag == Flag.Ear;
        var girl = host.Object("girl").GetComponent<Animator>()!;
        // Stands in for a real drop on the target; the script notices it during the next step.
        rs.isfinded = true;
        host.Step();

        Assert.Equal(flag == Flag.Mouth, girl.GetBool("eat"));
        Assert.Equal(flag == Flag.Ear, girl.GetBool("call"));
        // Body swaps the clothes and moves currentaffichage from 0 to 1, while Mouth and Ear only
        // start a clip and leave both as they were.
        Assert.Equal(flag == Flag.Body, host.Object("girl/clothes_new").ActiveSelf);
        Assert.Equal(flag != Flag.Body, host.Object("girl/clothes_old").ActiveSelf);
        Assert.Equal(flag == Flag.Body ? 1 : 0, host.Manager().currentaffichage);
        Assert.False(rs.Enabled);

        // Finds the target a second time. In the Mouth row eat was true and is cleared by hand, so
        // it would come back if the script, now disabled, still ran.
        girl.SetBool("eat", false);
        rs.isfinded = true;
        host.Step();
        Assert.False(girl.GetBool("eat"));
    }

    [Fact]
    public void A_target_that_removes_itself_keeps_its_object()
    {
        var host = KitScene.Load();
        var target = host.Object("target");
        var rs = target.GetComponent<receptionscript>()!;
        rs.isdestroyed = true;
        rs.isfinded = true;
        host.Step();
        // The second step leaves time for a removal that takes effect only after the frame in
        // which it was asked for.
        host.Step();
        Assert.Null(target.GetComponent<receptionscript>());
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void Music_relays_swap_the_theme_and_the_music()
    {
        var host = KitScene.Load();
        var relay = host.Object("girl").AddComponent(new lastframesimple()) as lastframesimple;
        // The order matters: the theme is started first and must survive the call that stops the
        // music.
        relay!.applymusic();
        relay.stopemusic();
        Assert.Contains("theme1", host.AudioDevice!.Playing);
        Assert.DoesNotContain("music", host.AudioDevice.Playing);
        Assert.Equal(1, host.AudioDevice.CountStarted("theme1"));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(9, false)]
    public void Showing_a_tool_by_index_does_nothing_past_the_list(int index, bool shown)
    {
        var host = KitScene.Load();
        var tool = host.Tool(2);
        // Hidden beforehand, so that in the first row only the relay can have shown it.
        tool.SetActive(false);
        var relayObject = new GameObject("relay");
        host.World.AddRoot(relayObject);
        var relay = (g2taches)relayObject.AddComponent(new g2taches());
        // Goes through the invoker by method name, with a wrapped argument, so the lookup and the
        // argument's conversion are tested along with the method.
        host.World.Invoker.Call(relay, "allowtool", OperationArgument.Of(index), "test");
        Assert.Equal(shown, tool.ActiveSelf);
        // Index 2 shows the tool and the relay hides itself. Index 9 is past the list, so both
        // stay as they were: the tool hidden, the relay active.
        Assert.Equal(!shown, relayObject.ActiveSelf);
    }

    [Fact]
    public void A_tool_that_moves_the_level_on_when_it_appears_hides_what_it_replaces()
    {
        var host = KitScene.Load(kit => kit.Extras.Add(w =>
        {
            var holder = new GameObject("holder");
            // Inactive before the component is added, so the script cannot act until the test
            // activates the holder.
            holder.SetActive(false);
            holder.AddComponent(new tool2lvl1game2 { object1 = w.FindPath("balloons") });
            return holder;
        }));
        host.Object("balloons").SetActive(true);
        host.Manager().currenthand = 1;
        host.Manager().allowcurrenthand();
        // No step follows, so the script has to do its work while its object is being activated.
        host.Object("holder").SetActive(true);
        Assert.False(host.Object("balloons").ActiveSelf);
        Assert.Empty(host.Visible("hands"));
        Assert.Equal(1, host.Manager().currentaffichage);
    }
}
