/*
 * Drives one animator through a small hand-built controller and checks which state it is in and
 * which clip events have fired. Build makes the clips, the controller, the scene and its host, and
 * steps once, so a test begins in idle with idle0 already recorded. Events call "note" on the
 * Recorder that sits on the same object, and Count reads those notes back from the world's call
 * list. The tests set parameters, step the host and then compare the state and the counts.
 */
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Tests.Animation;

/// <summary>States, parameters, triggers, exit times and events of one animator, against the fixed clock.</summary>
public class AnimatorTests
{
    /// <summary>
    /// Event times are in seconds from the clip's start and may equal its length, as wave-end does
    /// at 0.5.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop, params (float Time, string Note)[] events) => new()
    {
        Name = name,
        Length = length,
        Loop = loop,
        Events = events.Select(e => new ClipEvent { Time = e.Time, Operation = "note", Argument = OperationArgument.Of(e.Note) }).ToList(),
    };

    private static (HeadlessHost Host, Animator Anim) Build()
    {
        var idle = Clip("idle", 1f, true, (0f, "idle0"));
        var wave = Clip("wave", 0.5f, false, (0f, "wave0"), (0.25f, "wave-mid"), (0.5f, "wave-end"));
        // From idle, either poke or go leads to wave; wave leaves for after by its exit time
        // alone, with no condition. The after state has no exit time, so it holds until a poke
        // sends it back to idle.
        var ctl = new AnimatorController
        {
            Name = "test",
            Parameters = { new AnimatorParameter("go", ParameterType.Bool), new AnimatorParameter("poke", ParameterType.Trigger) },
            DefaultState = "idle",
            States =
            {
                ["idle"] = new AnimatorState { Name = "idle", Clip = idle },
                ["wave"] = new AnimatorState { Name = "wave", Clip = wave },
                ["after"] = new AnimatorState { Name = "after", Clip = Clip("after", 1f, false, (0f, "after0")) },
            },
            Transitions =
            {
                new AnimatorTransition { From = "idle", To = "wave", Conditions = { new Condition("poke", ConditionMode.Trigger) } },
                new AnimatorTransition { From = "idle", To = "wave", Conditions = { new Condition("go", ConditionMode.IsTrue) } },
                new AnimatorTransition { From = "wave", To = "after", HasExitTime = true },
                new AnimatorTransition { From = "after", To = "idle", Conditions = { new Condition("poke", ConditionMode.Trigger) } },
            },
        };
        // Assigned inside the scene's builder, so it is null until the host has loaded the scene.
        Animator anim = null!;
        var scenes = new SceneSourceMap().Add("main", world =>
        {
            // The label "o" gives the "o:" prefix that Count matches; change both together.
            var o = new GameObject("o");
            o.AddComponent(new Recorder { label = "o" });
            anim = (Animator)o.AddComponent(new Animator { Controller = ctl });
            world.AddRoot(o);
        });
        var host = TestWorlds.Code(scenes);
        host.LoadScene("main");
        host.Step();
        return (host, anim);
    }

    private static int Count(HeadlessHost h, string note) => h.World.Calls().Count(c => c == "o:" + note);

    [Fact]
    public void Default_state_starts_with_its_t0_event_once()
    {
        var (h, anim) = Build();
        Assert.Equal("idle", anim.CurrentState);
        Assert.Equal(1, Count(h, "idle0"));
        // Idle lasts 1 s. The 31 frames run so far must fall short of its end, and the 62 reached
        // below must pass it once.
        h.Step(30);
        Assert.Equal(1, Count(h, "idle0"));
        h.Step(31);
        Assert.Equal(2, Count(h, "idle0")); // the loop came round once
    }

    [Fact]
    public void Trigger_set_twice_is_taken_once_and_consumed()
    {
        var (h, anim) = Build();
        anim.SetTrigger("poke");
        anim.SetTrigger("poke");
        h.Step();
        Assert.Equal("wave", anim.CurrentState);
        Assert.False(anim.IsTriggerPending("poke"));
        // Forty frames outlast the 0.5 s wave. Had the second poke been queued, it would have
        // carried the animator on from after to idle by now.
        h.Step(40);
        Assert.Equal("after", anim.CurrentState);
        Assert.Equal(1, Count(h, "wave0"));
    }

    [Fact]
    public void Trigger_stays_pending_until_a_transition_uses_it()
    {
        var (h, anim) = Build();
        // Wave is entered through go, so the poke set below is not spent on the way in.
        anim.SetBool("go", true);
        h.Step();
        Assert.Equal("wave", anim.CurrentState);
        // Cleared so that idle, once reached again, does not go straight back to wave.
        anim.SetBool("go", false);
        anim.SetTrigger("poke"); // wave has no transition on poke: it waits
        h.Step(20);
        Assert.True(anim.IsTriggerPending("poke"));
        h.Step(20); // wave ends, "after" is entered, and the pending poke takes it back to idle
        Assert.Equal("idle", anim.CurrentState);
        Assert.Equal(1, Count(h, "after0"));
        Assert.False(anim.IsTriggerPending("poke"));
    }

    [Fact]
    public void Events_fire_once_even_when_one_long_frame_crosses_several()
    {
        var (h, anim) = Build();
        anim.SetBool("go", true);
        h.Step();
        // From just inside wave, 2 s crosses both 0.25 and 0.5, the second being the clip's very
        // end.
        h.World.Step(2f); // one very long frame: mid and end are both crossed
        Assert.Equal(1, Count(h, "wave-mid"));
        Assert.Equal(1, Count(h, "wave-end"));
        h.Step(10);
        Assert.Equal(1, Count(h, "wave-end"));
    }

    [Fact]
    public void Disabling_freezes_and_enabling_restarts_the_default_state()
    {
        var (h, anim) = Build();
        anim.SetBool("go", true);
        h.Step(5);
        Assert.Equal("wave", anim.CurrentState);
        anim.Enabled = false;
        // Sixty frames would carry a running animator past the end of wave and into after, so
        // staying in wave shows that its time stands still.
        h.Step(60);
        Assert.Equal("wave", anim.CurrentState);
        // Set while disabled, and still kept: with go left true, the restarted idle would move on
        // to wave.
        anim.SetBool("go", false);
        anim.Enabled = true;
        h.Step();
        Assert.Equal("idle", anim.CurrentState);
        // One from Build, one from the restart.
        Assert.Equal(2, Count(h, "idle0"));
        Assert.False(anim.GetBool("go"));
    }

    [Fact]
    public void Unknown_parameter_is_logged_and_ignored()
    {
        var (h, anim) = Build();
        anim.SetBool("nosuch", true);
        // If this call set the bool after all, idle would go to wave and the state check would
        // fail.
        anim.SetTrigger("go"); // a bool, not a trigger
        h.Step();
        Assert.Equal("idle", anim.CurrentState);
        Assert.Contains(h.Log!.Lines, l => l.Contains("\"nosuch\""));
    }
}
