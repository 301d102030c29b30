/*
 * Runs the "sample" fixture scene through the headless host and checks the engine's parts working
 * together. Each test makes its own host and loads the scene afresh, so no state passes between
 * them. Most then step or wait, act on objects found by path, and read the outcome from components
 * or from the call log that the scene's Recorders write to. The second class does the same for
 * sound, read from the recording audio device, and for objects kept across scene loads.
 */
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;

namespace TinyCarers.Engine.Tests.Scenes;

/// <summary>The sample scene: pieces with overrides, references, templates, animators and a button, together.</summary>
public class SampleSceneTests
{
    [Fact]
    public void Sample_scene_builds_with_pieces_references_and_templates()
    {
        var host = TestWorlds.Fixture("sample");
        host.LoadScene("sample");
        Assert.Equal("sample", host.World.Scenes.Current);
        // A log line with ".yaml:" in it would point to a place in a content file, so a load
        // without complaints leaves none.
        Assert.DoesNotContain(host.Log!.Lines, l => l.Contains(".yaml:"));

        var first = host.Object("board/first").GetComponent<Recorder>()!;
        var second = host.Object("board/second").GetComponent<Recorder>()!;
        Assert.Equal("first", first.label);
        Assert.Equal("blinker", second.label);
        // Each placement's ./light points at its own child.
        Assert.Same(host.Object("board/first/light"), first.partner);
        Assert.Same(host.Object("board/second/light"), second.partner);
        Assert.Equal(new Vector3(-2, 2, 0), host.Object("board/first").Transform.Position);

        var spawner = host.Object("spawner").GetComponent<Recorder>()!;
        Assert.Equal(new[] { first.GameObject, second.GameObject }, spawner.others);
        Assert.Same(host.Object("spawner/hit"), spawner.hit);
        // The reference leads to the template itself, not to a live object, so the tag lookup
        // below must find nothing before a clone is made.
        Assert.True(spawner.template!.IsTemplate);
        Assert.Null(host.World.FindWithTag("spark"));
        Assert.Equal(new Vector2(0.5f, 0.1f), spawner.template.GetComponent<SpriteRenderer>()!.Sprite!.Pivot);
        Assert.Equal(2f, spawner.template.GetComponent<SpriteRenderer>()!.Sprite!.Height, 3);
    }

    [Fact]
    public void Clone_of_a_template_remaps_references_inside_it_and_goes_live()
    {
        var host = TestWorlds.Fixture("sample");
        host.LoadScene("sample");
        host.Step();
        var template = host.Object("spawner").GetComponent<Recorder>()!.template!;
        // Cloning between frames runs the create step at once, but the start step waits for the
        // next frame, so the log is checked on both sides of the second Step.
        var clone = host.World.Clone(template, new Vector3(2, 1, 5));
        var rec = clone.GetComponent<Recorder>()!;
        // The template's partner is its own child. The clone must point at the matching child of
        // the clone, or changing one spark's partner would change the template's.
        Assert.Same(clone.Transform.GetChild(0).GameObject, rec.partner);
        Assert.NotSame(template.GetComponent<Recorder>()!.partner, rec.partner);
        Assert.False(clone.IsTemplate);
        Assert.Equal(new Vector3(2, 1, 5), clone.Transform.Position);
        Assert.Contains("spark:create", host.World.Calls());
        Assert.DoesNotContain("spark:start", host.World.Calls());
        host.Step();
        Assert.Contains("spark:start", host.World.Calls());
        Assert.Equal(50, clone.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void Animator_plays_states_fires_events_once_and_writes_fields()
    {
        var host = TestWorlds.Fixture("sample");
        host.LoadScene("sample");
        var first = host.Object("board/first");
        var anim = first.GetComponent<Animator>()!;
        // 1.05 seconds is 63 frames at 60 a second, and the event must fire in just one of them.
        host.Wait(1.05f);
        Assert.Equal(1, host.World.Calls().Count(c => c == "first:breathe"));
        // Setting the flag is not enough by itself: the state changes in the following step, which
        // also fires the first event of "busy" and hides the light.
        anim.SetBool("go", true);
        host.Step();
        Assert.Equal("busy", anim.CurrentState);
        Assert.Contains("first:busy-start", host.World.Calls());
        Assert.False(host.Object("board/first/light").ActiveSelf);
        // By 0.6 seconds later the clip has shown the light again, written 7 into the recorder's
        // count field and fired its end event once.
        host.Wait(0.6f);
        Assert.True(host.Object("board/first/light").ActiveSelf);
        Assert.Equal(7, first.GetComponent<Recorder>()!.count);
        Assert.Equal(1, host.World.Calls().Count(c => c == "first:busy-end"));
    }

    [Fact]
    public void Button_calls_its_bindings_in_order_on_press_and_release_inside()
    {
        var host = TestWorlds.Fixture("sample");
        host.LoadScene("sample");
        host.Step();
        host.Tap(host.PositionOf("button"));
        var calls = host.World.Calls();
        var clicked = calls.IndexOf("first:clicked");
        // IndexOf gives -1 when the call is missing. Without this check the next comparison would
        // look at entry 0 and fail with a misleading message.
        Assert.True(clicked >= 0);
        // The live Recorder is the first in scene order: the one on board/first.
        Assert.Equal("first:live-click", calls[clicked + 1]);

        // Pressed inside, released outside: no click.
        host.PressAt(host.PositionOf("button"));
        // (7, 4) is a spot off the button, used as the end of one drag and the start of the other.
        host.DragTo(new Vector2(7, 4), 5);
        host.ReleaseNow();
        // Pressed outside, released inside: no click either.
        host.PressAt(new Vector2(7, 4));
        host.DragTo(host.PositionOf("button"), 5);
        host.ReleaseNow();
        // The single click is the one from the tap above, so neither drag added any.
        Assert.Equal(1, host.World.Calls().Count(c => c == "first:clicked"));
    }

    [Fact]
    public void Collider_point_test_follows_the_transform()
    {
        var host = TestWorlds.Fixture("sample");
        host.LoadScene("sample");
        var hit = host.Object("spawner/hit").GetComponent<CircleCollider2D>()!;
        Assert.True(hit.OverlapPoint(new Vector2(0.4f, 0)));
        // At double scale the circle reaches twice as far, so a point at 0.9 now counts as inside.
        hit.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.True(hit.OverlapPoint(new Vector2(0.9f, 0)));
        // A zero scale on one axis leaves the circle without area, so even its middle must miss.
        hit.Transform.LocalScale = new Vector3(0, 1, 1);
        Assert.False(hit.OverlapPoint(new Vector2(0, 0)));
    }
}

/// <summary>The rest of the sample scene's facilities: sound on the headless device, the store, services.</summary>
public class SampleSceneServicesTests
{
    [Fact]
    public void Audio_sources_play_mute_and_stop_on_the_recording_device()
    {
        var host = TestWorlds.Fixture("sample");
        host.LoadScene("sample");
        var source = host.Object("speaker").GetComponent<TinyCarers.Engine.Audio.AudioSource>()!;
        source.Play();
        host.Step(10);
        source.Mute = true;
        host.Step(10);
        Assert.True(source.IsPlaying); // muting never stops a sound
        source.Mute = false;
        source.Stop();
        // The device keeps what it was told in order. Setting Mute back to false is recorded as a
        // "mute" event too, carrying false.
        var events = host.AudioDevice!.Events.Select(e => (e.Kind, e.Clip, e.Mute)).ToList();
        Assert.Equal(new[] { ("play", "chime", false), ("mute", "chime", true), ("mute", "chime", false), ("stop", "chime", false) }, events);
        // Ten frames heard and ten muted make 20 / 60, about 0.333 seconds: the position moves on
        // while the sound is muted.
        Assert.Equal(20 / 60f, host.AudioDevice.PositionOf(0), 3);
    }

    [Fact]
    public void Objects_kept_across_scene_loads_survive_and_the_rest_go()
    {
        var host = TestWorlds.Fixture("sample");
        host.LoadScene("sample");
        var speaker = host.Object("speaker");
        host.World.KeepAcrossSceneLoads(speaker);
        // The load asked for here is carried out during the next step, so the checks come after
        // it.
        host.World.Scenes.Load("sample");
        host.Step();
        Assert.False(speaker.IsDestroyed);
        // One speaker is the kept object and the other was built by the scene loading again. The
        // old board was not kept, so there is a single new one.
        Assert.Equal(2, host.World.Roots.Count(r => r.Name == "speaker"));
        Assert.Single(host.World.Roots, r => r.Name == "board");
    }
}
