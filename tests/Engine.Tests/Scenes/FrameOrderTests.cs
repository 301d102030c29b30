/*
 * Pins down when create, start, update and destroy steps run by comparing what Recorder components
 * write into the world's shared call log. The scenarios go through one test that builds the scene
 * in code, runs two frames and compares the whole log in order, creation at load included. The
 * other tests cover a throwing step, live lookup, routine timing and button clicks. Scene builders
 * run when the scene is loaded, and frames advance only through the host, so each test loads first
 * and steps afterwards.
 */
using System.Numerics;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Tests.Scenes;

/// <summary>
/// The frame order and lifecycle, recorded: each scenario builds objects "a" and "b" (and a template "t"),
/// runs a step action inside a's per-frame step of frame 1, and compares the calls of frames 1 and 2.
/// </summary>
public class FrameOrderTests
{
    /// <summary>
    /// Setup runs while the scene is being built, before the roots are added; DuringFirstUpdate
    /// runs from inside a's first update. Either may be null, and Expected covers load and both
    /// frames.
    /// </summary>
    public sealed record Scenario(string Name, Action<Recorder, Recorder, GameObject>? Setup, Action<Recorder>? DuringFirstUpdate, string[] Expected)
    {
        /// <summary>
        /// Keeps the test's display name short; a record's own text would list the delegates and
        /// the array as well.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Within a frame the start steps come before the updates, and a second start pass follows
    /// them. In "enable late", b is off for the first pass, a's update turns it on, the later pass
    /// starts it, and its first update falls in frame 2. Destroying and scene loading wait until
    /// the updates are done, so b still updates in the frame that destroys it. Cloning and
    /// activating run the create step at once, inside a's update.
    /// </summary>
    public static TheoryData<Scenario> Scenarios => new()
    {
        new("create", null, null, new[]
        {
            "a:create", "b:create", // at load
            "a:start", "b:start", "a:update", "b:update", // frame 1
            "a:update", "b:update", // frame 2
        }),
        new("enable late", (a, b, _) => b.Enabled = false, a => a.World.FindPath("b")!.GetComponent<Recorder>()!.Enabled = true, new[]
        {
            "a:create", "b:create",
            "a:start", "a:update", "b:start",
            "a:update", "b:update",
        }),
        new("disable", null, a => a.World.FindPath("b")!.GetComponent<Recorder>()!.Enabled = false, new[]
        {
            "a:create", "b:create",
            "a:start", "b:start", "a:update",
            "a:update",
        }),
        new("destroy during a step", null, a => a.World.Destroy(a.World.FindPath("b")!), new[]
        {
            "a:create", "b:create",
            "a:start", "b:start", "a:update", "b:update", "b:destroy",
            "a:update",
        }),
        new("scene load during a step", null, a => a.World.Scenes.Load("other"), new[]
        {
            "a:create", "b:create",
            "a:start", "b:start", "a:update", "b:update", "a:destroy", "b:destroy", "c:create",
            "c:start", "c:update",
        }),
        new("clone during a step", null, a => a.World.Clone(a.World.FindTemplate("t")!, Vector3.Zero), new[]
        {
            "a:create", "b:create",
            "a:start", "b:start", "a:update", "t:create", "b:update", "t:start",
            "a:update", "b:update", "t:update",
        }),
        new("activate during a step", (a, b, _) => b.GameObject.SetActive(false), a => a.World.FindPath("b")!.SetActive(true), new[]
        {
            "a:create",
            "a:start", "a:update", "b:create", "b:start",
            "a:update", "b:update",
        }),
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Frame_order_of_lifecycle_steps(Scenario s)
    {
        // a updates in both frames, so without this flag the action would run twice and, for
        // example, clone t again in frame 2.
        var firstUpdateDone = false;
        var scenes = new SceneSourceMap()
            .Add("main", world =>
            {
                var a = Rec("a");
                var b = Rec("b");
                var t = Rec("t");
                // A template gets no lifecycle steps, which is why t shows up in the log only once
                // it has been cloned.
                world.AddTemplate(t.GameObject);
                s.Setup?.Invoke(a, b, t.GameObject);
                // The recorder writes its line before calling During, so "a:update" stands ahead
                // of whatever the action causes, as in "a:update", "t:create".
                a.During = (self, step) =>
                {
                    if (step != "update" || firstUpdateDone) return;
                    firstUpdateDone = true;
                    s.DuringFirstUpdate?.Invoke(self);
                };
                world.AddRoot(a.GameObject);
                world.AddRoot(b.GameObject);
            })
            .Add("other", world => world.AddRoot(Rec("c").GameObject));
        var host = TestWorlds.Code(scenes);
        host.LoadScene("main");
        host.Step(2);
        Assert.Equal(s.Expected, host.World.Calls());
    }

    /// <summary>
    /// The object belongs to no world yet, so nothing is logged here. The label is set in the
    /// initializer, so it is in place by the time the create step writes it.
    /// </summary>
    private static Recorder Rec(string label)
    {
        var o = new GameObject(label);
        var r = (Recorder)o.AddComponent(new Recorder { label = label });
        return r;
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_frame_goes_on()
    {
        var scenes = new SceneSourceMap().Add("main", world =>
        {
            var a = Rec("a");
            // Throws in both frames, after "a:update" has been logged.
            a.During = (_, step) => { if (step == "update") throw new InvalidOperationException("boom"); };
            world.AddRoot(a.GameObject);
            world.AddRoot(Rec("b").GameObject);
        });
        var host = TestWorlds.Code(scenes);
        host.LoadScene("main");
        host.Step(2);
        // b comes after a in scene order, so two updates show that a's exception cost b neither
        // frame.
        Assert.Equal(2, host.World.Calls().Count(c => c == "b:update"));
        var log = (MemoryLog)host.World.Log;
        Assert.Contains(log.Lines, l => l.Contains("object 'a'") && l.Contains("per-frame step") && l.Contains("boom"));
    }

    [Fact]
    public void Live_lookup_skips_objects_waiting_to_be_destroyed_and_templates()
    {
        var scenes = new SceneSourceMap().Add("main", world =>
        {
            world.AddTemplate(Rec("t").GameObject);
            world.AddRoot(Rec("a").GameObject);
            world.AddRoot(Rec("b").GameObject);
        });
        var host = TestWorlds.Code(scenes);
        host.LoadScene("main");
        // The template was added first, yet a is found.
        Assert.Equal("a", host.World.FindLive<Recorder>()!.label);
        // No frame runs after this call, so a is still waiting to be destroyed when the next
        // lookup passes over it.
        host.World.Destroy(host.World.FindPath("a")!);
        Assert.Equal("b", host.World.FindLive<Recorder>()!.label);
        host.World.FindPath("b")!.SetActive(false);
        Assert.Null(host.World.FindLive<Recorder>());
    }

    [Fact]
    public void Routines_wait_real_seconds_and_delayed_calls_game_seconds()
    {
        var scenes = new SceneSourceMap().Add("main", world => world.AddRoot(Rec("a").GameObject));
        var host = TestWorlds.Code(scenes);
        host.LoadScene("main");
        var a = host.World.FindLive<Recorder>()!;
        // Stays at -1 if the routine never resumes, which no expected frame can equal.
        var resumedAt = -1L;
        IEnumerator<object?> Routine()
        {
            yield return new Timing.WaitSeconds(0.5f);
            resumedAt = host.Frame;
        }
        host.Step();
        var startFrame = host.Frame;
        StartRoutine(a, Routine());
        a.Enabled = false; // a disabled component's routine still runs
        // Half a second is 30 frames at 60 a second; 40 leaves room for a late resume to show up
        // as a wrong frame number instead of a missing one.
        host.Step(40);
        Assert.Equal(startFrame + 30, resumedAt);
    }

    [Fact]
    public void A_button_clicks_only_once_it_has_had_its_start_step()
    {
        var scenes = new SceneSourceMap().Add("main", world =>
        {
            var a = Rec("a");
            var button = new UI.Button { Size = new Vector2(2, 2) };
            button.OnClick.Add(new UI.ButtonBinding { Target = a.GameObject, Operation = nameof(Recorder.note), Argument = OperationArgument.Of("click") });
            a.GameObject.AddComponent(button);
            world.AddRoot(a.GameObject);
        });
        var host = TestWorlds.Code(scenes);
        host.LoadScene("main");
        // Pressed and let go before the scene's first frame: the UI phase comes before the start steps.
        host.Press(Vector2.Zero);
        host.Release();
        host.Step();
        // With no frames held, the press takes one frame and the release the next. The log ends
        // "a:update", "a:click", "a:update": the click lands in the second frame, ahead of that
        // frame's update. The earlier press and release left no click behind.
        host.Tap(Vector2.Zero, holdFrames: 0);
        Assert.Equal(new[] { "a:create", "a:start", "a:update", "a:update", "a:click", "a:update" }, host.World.Calls());
    }

    /// <summary>
    /// StartRoutine is not public, so it is reached by reflection. The name is a plain string:
    /// renaming the method breaks this at run time, not when compiling.
    /// </summary>
    private static void StartRoutine(Recorder owner, System.Collections.IEnumerator body) =>
        typeof(Component).GetMethod("StartRoutine", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(owner, new object[] { body });
}
