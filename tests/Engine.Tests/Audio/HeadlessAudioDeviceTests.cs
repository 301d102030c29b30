/*
 * Plays and stops clicks over one looping tune for many frames, then checks that voices and events
 * do not pile up.
 */
using TinyCarers.Engine.Audio;

namespace TinyCarers.Engine.Tests.Audio;

/// <summary>A long headless run holds what still plays and the latest events, not everything it ever did.</summary>
public class HeadlessAudioDeviceTests
{
    [Fact]
    public void Ended_and_stopped_voices_are_let_go_and_the_events_stay_bounded()
    {
        var device = new HeadlessAudioDevice();
        var click = new AudioClip("click", 0.05f);
        var music = new AudioClip("music", 10f);
        var loop = device.Play(music, 1, 1, loop: true, mute: false);

        // Each frame plays a click, so more events arise than the upper bound checked below.
        for (var frame = 0; frame < 3 * HeadlessAudioDevice.KeptEvents; frame++)
        {
            var voice = device.Play(click, 1, 1, loop: false, mute: false);
            // Odd frames let the 0.05 s click run out by itself, covering both endings.
            if (frame % 2 == 0) device.Stop(voice);
            device.Update(1 / 60f);
        }
        // Ten frames, about 0.17 s, outlast the last click.
        for (var i = 0; i < 10; i++) device.Update(1 / 60f);

        Assert.Equal(1, device.HeldVoices);
        Assert.True(device.IsPlaying(loop));
        Assert.Equal(["music"], device.Playing);
        Assert.InRange(device.Events.Count, HeadlessAudioDevice.KeptEvents, 2 * HeadlessAudioDevice.KeptEvents);
        Assert.Equal("click", device.Events[^1].Clip);
    }
}
