/*
 * Drives HouseInterstitialService through a headless game, in simulated time. A Rig wires a
 * temporary config folder, the service and a small level select, then loads that scene and steps
 * once. The tests ask for a card with Request, let its loading time pass with Wait, call Show, and
 * look for the result through Overlay, which searches the world for a live card. The order
 * matters: a Show that comes before loading has ended puts nothing on screen.
 */
using System.Numerics;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;
using TinyCarers.Game.Shell;
using TinyCarers.Game.Shell.Services;

namespace TinyCarers.Game.Tests.Shell;

public class InterstitialTests
{
    private static readonly Vector2 BehindAt = new(-4, -2);

    private sealed class Rig : IDisposable
    {
        public readonly TempFolder Config = new();
        public readonly HouseInterstitialService Ads;
        public readonly HeadlessHost Host;

        public Rig(string? settingsIni = null)
        {
            // Written before the service is built, so the settings are in place whenever it reads
            // them. Null leaves the folder without a file, while "" writes an empty one.
            if (settingsIni is not null) File.WriteAllText(Config.File(ConfigIni.FileName), settingsIni);
            Ads = new HouseInterstitialService(Config.Path, new MemoryLog());
            var scenes = new SceneSourceMap()
                .Add("chooselvl", w =>
                {
                    w.AddRoot(ShellFixture.AudioManager("button"));
                    var counter = new GameObject("counter");
                    counter.AddComponent(new returnscript { namescene = "lvl1" });
                    w.AddRoot(counter);
                    // A button under the card: it must not hear the finger while the card shows.
                    w.AddRoot(ShellFixture.Button("behind", BehindAt, counter, nameof(returnscript.buttonreturn)));
                    var light = new GameObject("touchlight");
                    w.AddTemplate(light);
                    var m = new GameObject("managermause");
                    m.AddComponent(new managermause { prefablight = light });
                    w.AddRoot(m);
                })
                .EmptyScene("lvl1");
            Host = ShellFixture.Host(scenes, ads: Ads);
            // Host and service need each other: the host takes the service as it is built, and
            // only then is there a world to attach the service to.
            Ads.Attach(Host.World);
            Host.LoadScene("chooselvl");
            Host.Step();
        }

        /// <summary>
        /// Skips a card already marked for destruction, so a card counts as gone in the frame it
        /// closes. Null means no card is up.
        /// </summary>
        public GameObject? Overlay => Host.World.Objects.FirstOrDefault(o => o.GetComponent<interstitialcard>() is not null && !o.IsDestroyPending);

        public void Dispose() => Config.Dispose();
    }

    [Fact]
    public void Nothing_shows_at_launch_or_before_the_card_has_loaded()
    {
        using var rig = new Rig();
        rig.Ads.Show();
        Assert.Null(rig.Overlay);
        rig.Ads.Request();
        // At 0.4 s the card is still loading, and at 0.4 + 0.15 = 0.55 s it is ready. The other
        // tests wait 0.5 s before they show one.
        rig.Host.Wait(0.4f);
        Assert.False(rig.Ads.IsLoaded);
        rig.Ads.Show();
        Assert.Null(rig.Overlay);
        rig.Host.Wait(0.15f);
        Assert.True(rig.Ads.IsLoaded);
    }

    [Fact]
    public void A_loaded_card_shows_once_over_everything_and_closes_by_itself_after_five_seconds()
    {
        using var rig = new Rig();
        rig.Ads.Request();
        rig.Host.Wait(0.5f);
        rig.Ads.Show();
        var overlay = rig.Overlay!;
        Assert.Equal("shared/card1", overlay.Transform.GetChild(0).GameObject.GetComponent<UIImage>()!.Sprite!.Name);
        Assert.True(overlay.GetComponent<InputBlocker>()!.Modal);
        // A second Show while the card is up must not stack another. The count below also includes
        // cards waiting to be destroyed, unlike Overlay.
        rig.Ads.Show();
        Assert.Single(rig.Host.World.Objects, o => o.GetComponent<interstitialcard>() is not null);

        // Brackets the five seconds: the card is still up after 4.9 s and gone after 4.9 + 0.15 =
        // 5.05 s.
        rig.Host.Wait(4.9f);
        Assert.NotNull(rig.Overlay);
        rig.Host.Wait(0.15f);
        Assert.Null(rig.Overlay);
        Assert.Equal(1, rig.Ads.ShowCount);
    }

    [Fact]
    public void The_close_button_works_from_the_first_frame()
    {
        using var rig = new Rig();
        rig.Ads.Request();
        rig.Host.Wait(0.5f);
        rig.Ads.Show();
        var close = rig.Host.World.Objects.First(o => o.Name == "close");
        var p = close.Transform.Position;
        // No frame is stepped between Show and this tap, so the button has to react without any
        // delay before it can be used.
        rig.Host.Tap(new Vector2(p.X, p.Y), holdFrames: 1);
        Assert.Null(rig.Overlay);
        Assert.Equal("chooselvl", rig.Host.World.Scenes.Current);
    }

    [Fact]
    public void While_shown_the_scene_behind_hears_no_touch_and_the_card_outlives_the_scene_load()
    {
        using var rig = new Rig();
        rig.Ads.Request();
        rig.Host.Wait(0.5f);
        // The button behind shows the card and loads "lvl1" in the same frame.
        rig.Host.Tap(BehindAt);
        Assert.Equal("lvl1", rig.Host.World.Scenes.Current);
        Assert.NotNull(rig.Overlay);

        // Brings the button behind back under the card that is still up, and makes the card
        // survive a second load.
        rig.Host.LoadScene("chooselvl");
        rig.Host.Step();
        Assert.NotNull(rig.Overlay);
        // Were the tap let through, returnscript would load "lvl1" and managermause, which holds
        // the light template, could leave a "touchlight" behind.
        rig.Host.Tap(BehindAt);
        Assert.Equal("chooselvl", rig.Host.World.Scenes.Current);
        Assert.DoesNotContain(rig.Host.World.Objects, o => o.Name == "touchlight");
    }

    [Fact]
    public void Each_card_is_shown_at_most_once_and_a_new_request_drops_the_old_card()
    {
        using var rig = new Rig();
        var shown = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            rig.Ads.Request();
            rig.Host.Wait(0.5f);
            // Read before Show, because the name is wanted of the card that is about to appear. A
            // round without a pending card adds nothing, so the list matches Cards only if each
            // came once and in order.
            var pending = rig.Ads.Pending;
            rig.Ads.Show();
            if (pending is not null) shown.Add(pending);
            // Outlasts the five seconds, so the card has closed before the next request.
            rig.Host.Wait(5.1f);
        }
        Assert.Equal(HouseInterstitialService.Cards, shown);

        using var second = new Rig();
        second.Ads.Request();
        second.Host.Wait(0.3f);
        // Restarts the loading. At 0.6 s in all, the first card would have been ready, but the
        // second is only 0.3 s old; the last wait brings it to 0.55 s.
        second.Ads.Request();
        second.Host.Wait(0.3f);
        Assert.False(second.Ads.IsLoaded);
        second.Host.Wait(0.25f);
        Assert.True(second.Ads.IsLoaded);
    }

    /// <summary>
    /// The second row shows what the reader accepts: comment and section lines, spaces around key
    /// and value, and any letter case. A missing key leaves the cards on.
    /// </summary>
    [Theory]
    [InlineData("ads=off", false)]
    [InlineData("# parents\n[game]\n ADS = Off \n", false)]
    [InlineData("ads=on", true)]
    [InlineData("sound=off", true)]
    [InlineData("", true)]
    public void Parents_turn_the_cards_off_in_settings_ini(string ini, bool enabled)
    {
        using var rig = new Rig(ini);
        Assert.Equal(enabled, rig.Ads.Enabled);
        rig.Ads.Request();
        // Longer than the loading time, so a missing card can only come from the setting.
        rig.Host.Wait(0.6f);
        rig.Ads.Show();
        Assert.Equal(enabled, rig.Overlay is not null);
    }
}
