/*
 * Drives an EngineAudioDevice over a silent output with a clock and a renderer that the tests
 * control. Playing or announcing a name that is not ready makes the device ask for a render, which
 * lands in renders as an unfinished task. A test completes that task with Finish or FinishTune,
 * then calls Advance so that the device's Update can notice it. The results are read from the
 * output's voices and registered clips, and from the list of names asked for.
 */
using TinyCarers.Desktop.Audio;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Audio.Mixing;

namespace TinyCarers.Desktop.Tests;

/// <summary>
/// The engine's device never makes a frame wait for a render: what is asked for early starts once its
/// samples are there, as it was last set, and what was stopped meanwhile never starts.
/// </summary>
public class EngineAudioDeviceTests
{
    /// <summary>
    /// Samples per second, so an array of this length is a one-second clip.
    /// </summary>
    private const int Rate = 44100;
    /// <summary>
    /// The output's clock in seconds; Advance alone moves it, so no test waits in real time.
    /// </summary>
    private double now;
    /// <summary>
    /// The latest render asked for under each name, left open until a test completes it.
    /// </summary>
    private readonly Dictionary<string, TaskCompletionSource<RenderedClip?>> renders = new();
    /// <summary>
    /// Names in the order they were asked for, repeats included, so a tune rendered twice shows up
    /// twice.
    /// </summary>
    private readonly List<string> asked = new();

    /// <summary>
    /// The output's clock reads the now field afresh on each call, so a later Advance reaches an
    /// output made earlier.
    /// </summary>
    private (EngineAudioDevice Device, RaylibAudioOutput Output) NewDevice()
    {
        var output = RaylibAudioOutput.Silent(_ => { }, () => now);
        var device = new EngineAudioDevice(output, name =>
        {
            asked.Add(name);
            // As the worker does with a tune: a finished render is handed over, asked again it is made again.
            if (!renders.TryGetValue(name, out var render) || render.Task.IsCompleted) renders[name] = render = new TaskCompletionSource<RenderedClip?>();
            return render.Task;
        });
        return (device, output);
    }

    /// <summary>
    /// The name must have been asked for and not finished yet: a missing key or a second SetResult
    /// throws.
    /// </summary>
    private void Finish(string name, float seconds) => renders[name].SetResult(new RenderedClip(new float[(int)(Rate * seconds)], Rate, false));

    private void FinishTune(string name) =>
        renders[name].SetResult(new RenderedClip(new PcmSound(new float[Rate], Rate, loop: true, SoundGroup.Music)));

    /// <summary>
    /// The clock moves before the update, so the device and its output see the same new time.
    /// </summary>
    private void Advance(EngineAudioDevice device, double seconds)
    {
        now += seconds;
        device.Update((float)seconds);
    }

    [Fact]
    public void A_sound_asked_for_before_its_render_starts_once_ready_with_what_it_was_given_meanwhile()
    {
        var (device, output) = NewDevice();
        var voice = device.Play(new AudioClip("theme1", 1), 1f, 1f, loop: false, mute: false);
        // A sound still waiting counts as playing, although the output has no voice for it yet.
        Assert.True(device.IsPlaying(voice));
        device.SetPitch(voice, 2f);
        device.SetVolume(voice, 0.5f);
        Advance(device, 0.1);
        Assert.Equal(0, output.VoiceCount);

        Finish("theme1", 1f);
        Advance(device, 0.01);
        Assert.Equal(1, output.VoiceCount);
        Assert.True(device.IsPlaying(voice));

        Advance(device, 0.45);                 // twice the pitch: a one-second clip lasts half a second
        Assert.True(device.IsPlaying(voice));
        Advance(device, 0.1);
        // About 0.55 s have passed since the start, beyond the half second the clip lasts at
        // double pitch.
        Assert.False(device.IsPlaying(voice));
    }

    [Fact]
    public void A_sound_stopped_before_its_render_never_starts_and_one_started_stops()
    {
        var (device, output) = NewDevice();
        var early = device.Play(new AudioClip("cry", 1), 1f, 1f, loop: false, mute: false);
        device.Stop(early);
        Assert.False(device.IsPlaying(early));
        var late = device.Play(new AudioClip("water", 1), 1f, 1f, loop: true, mute: false);

        Finish("cry", 1f);
        Finish("water", 1f);
        Advance(device, 0.01);
        // Both renders finished before the same update, yet only the one not stopped got a voice.
        Assert.Equal(1, output.VoiceCount);
        Assert.True(device.IsPlaying(late));

        device.Stop(late);
        Assert.False(device.IsPlaying(late));
        Assert.Equal(0, output.VoiceCount);
    }

    [Fact]
    public void A_ready_sound_plays_at_once_and_a_name_without_a_recipe_is_never_asked_again()
    {
        var (device, output) = NewDevice();
        var waited = device.Play(new AudioClip("laugh", 1), 1f, 1f, loop: false, mute: false);
        Finish("laugh", 1f);
        Advance(device, 0.01);
        var again = device.Play(new AudioClip("laugh", 1), 1f, 1f, loop: false, mute: false);
        // Numbers from FirstWaitingVoice up stand for sounds still waiting; a lower positive one
        // shows that this sound went straight to the output.
        Assert.InRange(again, 1, EngineAudioDevice.FirstWaitingVoice - 1);
        Assert.Equal(2, output.VoiceCount);
        Assert.True(device.IsPlaying(waited));

        var unknown = device.Play(new AudioClip("nosuch", 1), 1f, 1f, loop: false, mute: false);
        // A null clip is the renderer's answer for a name it cannot make.
        renders["nosuch"].SetResult(null);
        Advance(device, 0.01);
        Assert.False(device.IsPlaying(unknown));
        // With the entry gone, a further request would put it back, so its absence below proves
        // that none was made.
        renders.Remove("nosuch");
        Assert.Equal(-1, device.Play(new AudioClip("nosuch", 1), 1f, 1f, loop: false, mute: false));
        Assert.False(renders.ContainsKey("nosuch"));
        Assert.Equal(0, device.WaitingCount);
    }

    [Fact]
    public void A_stopped_tune_is_let_go_once_its_fade_is_over_and_made_again_when_played_again_a_tune_playing_on_is_kept()
    {
        var (device, output) = NewDevice();
        var tune = device.Play(new AudioClip("theme1", 1), 1f, 1f, loop: true, mute: false);
        device.Play(new AudioClip("button", 1), 1f, 1f, loop: false, mute: false);
        FinishTune("theme1");
        Finish("button", 0.1f);
        Advance(device, 0.01);
        // 120 frames are two seconds, twice the tune's length, so it has to loop to be still
        // playing.
        for (var frame = 0; frame < 120; frame++) Advance(device, 1 / 60.0);
        Assert.True(output.IsRegistered("theme1"), "a tune playing on (a scene change that keeps it) must stay");

        device.Stop(tune);
        Advance(device, Mixer.MusicStopFade / 2);
        Assert.True(output.IsRegistered("theme1"), "let go while its stop still fades");
        // Together with the half before, this passes the end of the fade by 0.05 s; the next frame
        // gives the device one more update to let the tune go.
        Advance(device, Mixer.MusicStopFade / 2 + 0.05);
        Advance(device, 1 / 60.0);
        Assert.False(output.IsRegistered("theme1"));
        Assert.True(output.IsRegistered("button"), "an effect is kept");

        var again = device.Play(new AudioClip("theme1", 1), 1f, 1f, loop: true, mute: false);
        // The tune is rendered a second time because its samples were let go, while the effect was
        // asked for once.
        Assert.Equal(["theme1", "button", "theme1"], asked);
        FinishTune("theme1");
        Advance(device, 1 / 60.0);
        Assert.True(device.IsPlaying(again));
        // The button's 0.1 s ran out long before, so the one voice left is the tune.
        Assert.Equal(1, output.VoiceCount);
    }

    [Fact]
    public void The_tune_said_to_be_near_is_made_ahead_and_held_with_nothing_playing_it_until_another_is_near()
    {
        var (device, output) = NewDevice();
        // Near asks for the render without creating a voice.
        device.Near("theme2");
        FinishTune("theme2");
        for (var frame = 0; frame < 60; frame++) Advance(device, 1 / 60.0);
        Assert.True(output.IsRegistered("theme2"));

        var voice = device.Play(new AudioClip("theme2", 1), 1f, 1f, loop: true, mute: false);
        Assert.InRange(voice, 1, EngineAudioDevice.FirstWaitingVoice - 1);     // no wait: it plays at once
        device.Stop(voice);
        // The render of theme3 is never finished here: being near is enough to displace theme2
        // once its voice has stopped.
        device.Near("theme3");
        for (var frame = 0; frame < 60; frame++) Advance(device, 1 / 60.0);
        Assert.False(output.IsRegistered("theme2"));
        Assert.Equal(["theme2", "theme3"], asked);
    }

    [Fact]
    public void A_tune_stopped_before_its_render_is_done_is_not_held_once_it_is()
    {
        var (device, output) = NewDevice();
        device.Stop(device.Play(new AudioClip("theme4", 1), 1f, 1f, loop: true, mute: false));
        // Keeps just a weak reference, which tells whether the samples were collected without
        // holding them itself.
        var samples = FinishAndForget("theme4");
        Advance(device, 1 / 60.0);
        Assert.False(output.IsRegistered("theme4"));
        Assert.Equal(0, output.HeldBytes);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(samples.IsAlive, "the device still holds the finished render");
        // Keeps the device reachable through the collection; otherwise the samples could vanish
        // simply because the device did.
        GC.KeepAlive(device);
    }

    // Only the device may hold the render from here: the test lets go of its own handle.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference FinishAndForget(string name, Action? onlyAfter = null)
    {
        // Runs while the render is still open, so a test can change what is near before the result
        // arrives.
        onlyAfter?.Invoke();
        var sound = new PcmSound(new float[Rate], Rate, loop: true, SoundGroup.Music);
        renders[name].SetResult(new RenderedClip(sound));
        // The completion source holds its result, so leaving it in renders would keep the samples
        // alive and spoil the check.
        renders.Remove(name);
        return new WeakReference(sound);
    }

    [Fact]
    public void Following_the_scenes_the_tune_of_the_scene_just_left_stays_until_another_scene_is_coming()
    {
        var (device, output) = NewDevice();
        string? current = "chooselvl", prepared = null;
        // The device reads the scenes through these two functions, so assigning the locals below
        // is how the test changes scene.
        device.Follow(() => current, () => prepared);
        var tune = device.Play(new AudioClip("theme2", 1), 1f, 1f, loop: true, mute: false);
        FinishTune("theme2");
        Advance(device, 1 / 60.0);

        current = "lvl1";                      // the level's own tune takes over
        device.Stop(tune);
        var levelTune = device.Play(new AudioClip("theme3", 1), 1f, 1f, loop: true, mute: false);
        FinishTune("theme3");
        for (var frame = 0; frame < 60; frame++) Advance(device, 1 / 60.0);
        Assert.True(output.IsRegistered("theme2"), "the level select's tune went with the level select");

        prepared = "chooselvl";                // its home button's scene is built ahead: its tune is there
        Advance(device, 1 / 60.0);
        current = "chooselvl";
        prepared = null;
        device.Stop(levelTune);
        device.Play(new AudioClip("theme2", 1), 1f, 1f, loop: true, mute: false);
        for (var frame = 0; frame < 60; frame++) Advance(device, 1 / 60.0);
        // theme2 was played twice but asked for once, so it was still held when the player came
        // back.
        Assert.Equal(["theme2", "theme3"], asked);
        Assert.True(output.IsRegistered("theme3"), "the level just left keeps its tune");

        prepared = "lvl9";                     // a scene never seen: nothing is near, and what was left goes
        for (var frame = 0; frame < 2; frame++) Advance(device, 1 / 60.0);
        Assert.False(output.IsRegistered("theme3"));
        Assert.True(output.IsRegistered("theme2"), "the tune playing stays");
    }

    [Fact]
    public void A_tune_the_rehearsal_heard_is_made_ahead_of_a_first_visit_and_a_tune_seen_playing_wins()
    {
        var (device, output) = NewDevice();
        string? current = "chooselvl", prepared = null;
        device.Follow(() => current, () => prepared);
        device.Learn("lvl1", "theme3");
        // A guess that playing theme2 in the same scene must overrule.
        device.Learn("chooselvl", "theme9");
        device.Play(new AudioClip("theme2", 1), 1f, 1f, loop: true, mute: false);
        FinishTune("theme2");
        Advance(device, 1 / 60.0);
        device.Learn("chooselvl", "theme9");   // told after it was seen: what was seen stays

        prepared = "lvl1";
        Advance(device, 1 / 60.0);
        // Preparing lvl1 is enough to ask for its learned tune, before anything plays it.
        Assert.Equal(["theme2", "theme3"], asked);
        FinishTune("theme3");
        Advance(device, 1 / 60.0);
        Assert.True(output.IsRegistered("theme3"), "the first visit's tune is ready before its load");

        current = "lvl1";
        prepared = "chooselvl";
        Advance(device, 1 / 60.0);
        // Had the learned theme9 won over the theme2 heard in chooselvl, preparing that scene
        // would have added it to the list.
        Assert.Equal(["theme2", "theme3"], asked);
    }

    [Fact]
    public void A_tune_no_longer_near_before_its_render_is_done_is_not_held_once_it_is()
    {
        var (device, output) = NewDevice();
        device.Near("theme6");
        // theme7 becomes near first and the render of theme6 completes after, so the result
        // arrives when it is no longer wanted.
        var samples = FinishAndForget("theme6", onlyAfter: () => device.Near("theme7"));
        Advance(device, 1 / 60.0);
        Assert.False(output.IsRegistered("theme6"));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(samples.IsAlive, "the device still holds the render of a tune no longer near");
        GC.KeepAlive(device);
    }
}
