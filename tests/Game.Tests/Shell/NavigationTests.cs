/*
 * Follows the player between menu, level select and level in scenes built in code. Scenes
 * describes the three, and a test loads one, steps once so its components are running, and then
 * taps or closes the curtain. There are two ways out of a scene: the play button closes a curtain
 * that loads the next scene when shut, while a return button loads its scene at once. LoadCount,
 * read before and after, tells a real load from a scene that merely kept its name.
 */
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;
using TinyCarers.Game.Shell;
using TinyCarers.Game.Shell.Services;

namespace TinyCarers.Game.Tests.Shell;

public class NavigationTests
{
    /// <summary>
    /// Shared by the button and the taps, so the two cannot drift apart.
    /// </summary>
    private static readonly Vector2 PlayAt = new(0, -2);

    private static SceneSourceMap Scenes() => new SceneSourceMap()
        .Add("menu", w =>
        {
            w.AddRoot(ShellFixture.AudioManager("theme1", "button"));
            var menu = new GameObject("menu");
            menu.AddComponent(new managermenu());
            menu.AddComponent(new managaermenu());
            w.AddRoot(menu);
            w.AddRoot(ShellFixture.Button("play", PlayAt, menu, nameof(managermenu.buttonplay)));
            w.AddRoot(ShellFixture.Transition());
        })
        .EmptyScene("chooselvl")
        .Add("lvl1", w =>
        {
            w.AddRoot(ShellFixture.AudioManager("button"));
            var home = new GameObject("home");
            home.AddComponent(new returnscript { namescene = "chooselvl" });
            w.AddRoot(home);
            w.AddRoot(ShellFixture.Button("homebutton", new Vector2(-7, 4), home, nameof(returnscript.buttonreturn)));
            var t = ShellFixture.Transition("chooselvl");
            var canvas = ShellFixture.Child(t, "returncanvas");
            // Both children start inactive, so the return test can tell that the curtain switched
            // them on.
            canvas.SetActive(false);
            var start = ShellFixture.Child(t, "startobject");
            start.SetActive(false);
            t.GetComponent<transscript>()!.returncanvas = canvas;
            t.GetComponent<transscript>()!.startobject = start;
            w.AddRoot(t);
        });

    [Fact]
    public void Menu_starts_its_theme_again_each_time_it_opens()
    {
        var host = ShellFixture.Host(Scenes());
        host.LoadScene("menu");
        host.Step();
        Assert.Equal(1, host.AudioDevice!.CountStarted("theme1"));
        // Loading the scene that is already current still rebuilds it, so the theme has to start
        // anew.
        host.LoadScene("menu");
        host.Step();
        Assert.Equal(2, host.AudioDevice.CountStarted("theme1"));
        // Two starts but one voice: the first theme must have ended, or both would be heard
        // together.
        Assert.Single(host.AudioDevice.Playing, n => n == "theme1");
    }

    [Fact]
    public void Play_clicks_and_closes_the_curtain_towards_the_level_select()
    {
        var host = ShellFixture.Host(Scenes());
        host.LoadScene("menu");
        host.Step();
        host.Tap(PlayAt);
        Assert.Equal(1, host.AudioDevice!.CountStarted("button"));
        var transition = host.World.FindLive<transscript>()!;
        Assert.Equal("chooselvl", transition.namescene);
        // The press only sets the animator's flag. The scene changes later, when the closing has
        // run its course.
        Assert.True(transition.GameObject.GetComponent<Animator>()!.GetBool(Transitions.Parameter));
        Assert.True(host.StepUntil(() => host.World.Scenes.Current == "chooselvl", 120));
    }

    [Fact]
    public void Two_presses_of_play_during_one_closing_load_the_next_scene_once()
    {
        var host = ShellFixture.Host(Scenes());
        host.LoadScene("menu");
        host.Step();
        var loads = host.World.Scenes.LoadCount;
        // Held for one frame each, so both presses fall within the same closing. The check of the
        // current scene below confirms that it has not finished yet.
        host.Tap(PlayAt, holdFrames: 1);
        host.Tap(PlayAt, holdFrames: 1);
        Assert.Equal("menu", host.World.Scenes.Current);
        // The second press lands on the closing curtain: no second click, no second "button".
        Assert.Equal(1, host.AudioDevice!.CountStarted("button"));
        host.Step(120);
        Assert.Equal("chooselvl", host.World.Scenes.Current);
        // One more load than before: a second one would rebuild the level select after it had
        // already opened.
        Assert.Equal(loads + 1, host.World.Scenes.LoadCount);
    }

    [Fact]
    public void A_return_button_loads_its_scene_in_the_same_frame_without_a_card()
    {
        var ads = new NullInterstitialService();
        var host = ShellFixture.Host(Scenes(), ads: ads);
        host.LoadScene("lvl1");
        host.Step();
        var loads = host.World.Scenes.LoadCount;
        // Press and release are given separately, with no stepping afterwards, so the load has to
        // happen in the frame of the release.
        host.PressAt(host.PositionOf("homebutton"));
        host.ReleaseNow();
        Assert.Equal("chooselvl", host.World.Scenes.Current);
        Assert.Equal(loads + 1, host.World.Scenes.LoadCount);
        // The button does ask for a card to be shown. NullInterstitialService counts the call and
        // displays nothing, and the scene change does not wait for it.
        Assert.Equal(1, ads.Shows);
    }

    [Fact]
    public void A_return_transition_shows_its_canvas_and_loads_nothing()
    {
        var host = ShellFixture.Host(Scenes());
        host.LoadScene("lvl1");
        host.Step();
        var t = host.World.FindLive<transscript>()!;
        // Has to be set before the curtain closes, since it decides what happens at the end: show
        // returncanvas instead of loading namescene.
        t.isreturn = true;
        var loads = host.World.Scenes.LoadCount;
        Transitions.Close(t);
        // Sixty frames see the closing through, so an unchanged load count means that no load was
        // due, not that it was still to come.
        host.Step(60);
        Assert.True(t.returncanvas!.ActiveSelf);
        // Shut, the curtain stops taking presses, so the canvas it shows can be used.
        Assert.False(t.GameObject.GetComponent<InputBlocker>()!.Enabled);
        Assert.Equal(loads, host.World.Scenes.LoadCount);
        Assert.Equal("lvl1", host.World.Scenes.Current);

        // Called directly here rather than by an animation event; it makes startobject active.
        t.startinobject();
        Assert.True(t.startobject!.ActiveSelf);
    }
}
