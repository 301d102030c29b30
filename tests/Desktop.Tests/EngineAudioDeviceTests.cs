using TinyCarers.Desktop.Audio;
using TinyCarers.Engine.Audio;

namespace TinyCarers.Desktop.Tests;

/// <summary>
/// The engine's device never makes a frame wait for a render: what is asked for early starts once its
/// samples are there, as it was last set, and what was stopped meanwhile never starts.
/// </summary>
public class EngineAudioDeviceTests
{
    private const int Rate = 44100;
    private double now;
    private readonly Dictionary<string, TaskCompletionSource<RenderedClip?>> renders = new();

    private (EngineAudioDevice Device, RaylibAudioOutput Output) NewDevice()
    {
        var output = RaylibAudioOutput.Silent(_ => { }, () => now);
        var device = new EngineAudioDevice(output, name =>
        {
            if (!renders.TryGetValue(name, out var render)) renders[name] = render = new TaskCompletionSource<RenderedClip?>();
            return render.Task;
        });
        return (device, output);
    }

    private void Finish(string name, float seconds) => renders[name].SetResult(new RenderedClip(new float[(int)(Rate * seconds)], Rate, false));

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
        Assert.InRange(again, 1, EngineAudioDevice.FirstWaitingVoice - 1);
        Assert.Equal(2, output.VoiceCount);
        Assert.True(device.IsPlaying(waited));

        var unknown = device.Play(new AudioClip("nosuch", 1), 1f, 1f, loop: false, mute: false);
        renders["nosuch"].SetResult(null);
        Advance(device, 0.01);
        Assert.False(device.IsPlaying(unknown));
        renders.Remove("nosuch");
        Assert.Equal(-1, device.Play(new AudioClip("nosuch", 1), 1f, 1f, loop: false, mute: false));
        Assert.False(renders.ContainsKey("nosuch"));
        Assert.Equal(0, device.WaitingCount);
    }
}
