/*
 * Runs the shipped pieces and animations inside two small scenes written here as YAML. The Rig
 * copies those two folders into a temporary content folder, adds the scenes, and starts "lvl3"
 * with the game's console captured in a StringWriter. The tests then read that text to see which
 * analytics lines the curtain's animation events and the home button produced, and in what order.
 * The last test needs no Rig: it loads the shipped animations and checks the event lists of the
 * level curtains directly.
 */
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;
using TinyCarers.Game.Shell.Services;

namespace TinyCarers.Game.Tests.Shell;

/// <summary>The shared pieces as a level places them: the reporting curtain, the home button, the light burst.</summary>
public class LevelTransitionTests
{
    /// <summary>
    /// The curtain gets its reports from the controller set here, whose clips carry the events for
    /// level 3. The home button makes two calls in one click: the return itself, and the skip
    /// report on the live StartAnalytics.
    /// </summary>
    private const string Level = """
        objects:
          - piece: audiomanager
          - piece: analytics
          - piece: transition
            set:
              Animator.controller: transition_level3
              transscript.namescene: chooselvl
          - piece: homebutton
            set:
              Button.onClick: [{target: ., call: buttonreturn}, {live: StartAnalytics, call: Skibelevel3}]
          - piece: touchlightmanager
        templates:
          - piece: touchlight
          - piece: lightburst
        """;

    /// <summary>
    /// Keeps the plain transition without a level controller, so arriving here adds no report to
    /// the console.
    /// </summary>
    private const string Chooser = """
        objects:
          - piece: audiomanager
          - piece: transition
        """;

    private sealed class Rig : IDisposable
    {
        public readonly TempFolder Content = new();
        public readonly StringWriter Console = new();
        public readonly HeadlessHost Host;

        public Rig()
        {
            var shipped = ContentFolder.Locate();
            foreach (var folder in new[] { "pieces", "animations" })
            {
                Directory.CreateDirectory(Path.Combine(Content.Path, "content", folder));
                foreach (var f in Directory.EnumerateFiles(Path.Combine(shipped.Root, folder)))
                    File.Copy(f, Path.Combine(Content.Path, "content", folder, Path.GetFileName(f)));
            }
            // The scenes folder is created empty instead of copied, so the game knows just the two
            // scenes written below.
            Directory.CreateDirectory(Path.Combine(Content.Path, "content", "scenes"));
            File.WriteAllText(Path.Combine(Content.Path, "content", "scenes", "lvl3.yaml"), Level);
            File.WriteAllText(Path.Combine(Content.Path, "content", "scenes", "chooselvl.yaml"), Chooser);
            var content = new ContentFolder(Path.Combine(Content.Path, "content"));
            var types = GameComponents.CreateRegistry();
            // The sprites come from the shipped folder, as the temporary one holds none. The clip
            // library is empty because these tests listen to no sound.
            var game = new ShippedGame(content, types, new SceneLoader(content, types), shipped.LoadSprites(new MemoryLog()), new Engine.Audio.AudioClipLibrary());
            Host = new HeadlessHost(new GameWorldBuilder(new MemoryLog()).Content(game).Console(Console).Build());
            Host.LoadScene("lvl3");
            Host.Step();
        }

        public void Dispose() => Content.Dispose();
    }

    [Fact]
    public void A_level_curtain_reports_the_start_as_it_opens_and_the_finish_as_its_win_closes_it()
    {
        using var rig = new Rig();
        // Full equality after a single step: the opening has reported once and nothing else has
        // been written.
        Assert.Equal("Level 3 started  : NotStarted" + Environment.NewLine, rig.Console.ToString());
        Assert.DoesNotContain(rig.Host.Log!.Lines, l => l.Contains(".yaml:") || l.StartsWith("error"));
        // Lets the opening run out before the win closes the curtain again.
        rig.Host.Wait(1.2f);
        Transitions.Close(rig.Host.World.FindLive<transscript>()!);
        // Two frames are enough for the finish report, well before the closing ends and the scene
        // changes.
        rig.Host.Step(2);
        Assert.EndsWith("Level 3 finished  : NotStarted" + Environment.NewLine, rig.Console.ToString());
        Assert.True(rig.Host.StepUntil(() => rig.Host.World.Scenes.Current == "chooselvl", 90));
        // One start and one finish in all, so neither event fired twice, nor did the scene change
        // add a line.
        Assert.Equal(2, rig.Console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void The_home_button_reports_the_skip_and_goes_home_at_once()
    {
        using var rig = new Rig();
        rig.Host.Wait(1.2f);
        rig.Host.Tap("homebutton");
        // Checked right after the tap with no waiting, so the home button does not go through a
        // closing curtain. That is also why no "finished" line may appear.
        Assert.Equal("chooselvl", rig.Host.World.Scenes.Current);
        Assert.EndsWith("Level 3 skibed  : NotStarted" + Environment.NewLine, rig.Console.ToString());
        Assert.DoesNotContain("finished", rig.Console.ToString());
    }

    [Fact]
    public void The_light_burst_template_clones_and_removes_itself()
    {
        using var rig = new Rig();
        var burst = rig.Host.World.Clone(rig.Host.World.FindTemplate("lightburst")!, System.Numerics.Vector3.Zero);
        // Brackets the burst's life: it still plays after 1 s and has destroyed itself by 1 + 1.1
        // = 2.1 s.
        rig.Host.Wait(1f);
        Assert.False(burst.IsDestroyed);
        Assert.Equal("burst", burst.GetComponent<Animator>()!.CurrentState);
        rig.Host.Wait(1.1f);
        Assert.True(burst.IsDestroyed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void Every_level_curtain_reports_its_own_number(int level)
    {
        var lib = new SceneLoader(ContentFolder.Locate(), GameComponents.CreateRegistry()).SharedAnimations();
        var ctl = lib.Controllers[$"transition_level{level}"];
        var open = ctl.States["open"].Clip!;
        var close = ctl.States["close"].Clip!;
        Assert.Equal(new[] { $"Playlevel{level}" }, open.Events.Select(e => e.Operation));
        // The order counts: the finish is reported first, and "lastframe" has to be the final
        // event.
        Assert.Equal(new[] { $"Finishlevel{level}", "lastframe" }, close.Events.Select(e => e.Operation));
        // The last event sits exactly at the clip's end, so what it triggers waits until the
        // curtain is fully shut.
        Assert.Equal(close.Length, close.Events[^1].Time);
        // A level's clips must move as many properties as the shared ones; a lower count would
        // mean that part of the curtain stands still.
        Assert.Equal(lib.Clips["transition_close"].Curves.Count, close.Curves.Count);
        Assert.Equal(lib.Clips["transition_open"].Curves.Count, open.Curves.Count);
    }
}
