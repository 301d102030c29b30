using System.Runtime.InteropServices;
using Raylib_cs;
using TinyCarers.Desktop.Audio;

namespace TinyCarers.Desktop.Tests;

/// <summary>
/// The real raylib path, on ALSA's null device: a sound card that accepts everything and plays
/// nothing (and runs faster than real time, so one-shots end almost at once). It proves the
/// native calls (the device, one stream fed by our mixer through a callback) hold together on a machine with no
/// sound card. Only this class opens an audio device in the test process.
/// </summary>
public sealed partial class AudioDeviceTests
{
    private const int Rate = 44100;
    private readonly List<string> messages = [];

    static AudioDeviceTests()
    {
        if (!OperatingSystem.IsLinux()) return;
        var config = Path.Combine(AppContext.BaseDirectory, "fixtures", "null-sound-card.conf");
        // The native environment, not .NET's copy: ALSA reads it with getenv when raylib opens the device.
        _ = setenv("ALSA_CONFIG_PATH", config, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    private static bool AlsaInstalled => NativeLibrary.TryLoad("libasound.so.2", out _);

    private static float[] Tone(double seconds)
    {
        var samples = new float[(int)(Rate * seconds)];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(i * 2f * MathF.PI * 440f / Rate);
        return samples;
    }

    [Fact]
    public void Plays_one_shots_and_loops_on_a_real_device()
    {
        if (!OperatingSystem.IsLinux() || !AlsaInstalled) return;   // nothing to open a device through

        using var audio = RaylibAudioOutput.Open(messages.Add);
        Assert.False(audio.IsSilent, string.Join('\n', messages));
        Assert.Empty(messages);
        audio.Register("tick", Tone(0.05), Rate, loop: false);
        audio.Register("hum", Tone(0.25), Rate, loop: true);

        var hum = audio.Play("hum", 0.5f, 1.2f, loop: true, mute: true);
        var ticks = new[] { audio.Play("tick", 1f, 1f, false, false), audio.Play("tick", 1f, 2f, false, false) };
        Assert.All(ticks, t => Assert.True(t > 0));

        // The null device drains one-shots at once; a loop's stream must keep going regardless.
        for (var frame = 0; frame < 30 && audio.VoiceCount > 1; frame++)
        {
            Thread.Sleep(5);
            audio.Update();
        }
        Assert.All(ticks, t => Assert.False(audio.IsPlaying(t)));
        Assert.True(audio.IsPlaying(hum));

        audio.SetMute(hum, false);
        audio.SetPitch(hum, 0.8f);
        for (var frame = 0; frame < 10; frame++) audio.Update();
        Assert.True(audio.IsPlaying(hum));

        // Many plays at once are many voices of one mix: no failure, no message.
        for (var i = 0; i < 50; i++) audio.Play("tick", 1f, 1f, false, false);
        audio.Update();
        audio.Stop(hum);
        Assert.False(audio.IsPlaying(hum));
        Assert.True(audio.Play("hum", 1f, 1f, loop: true, mute: false) > 0);
        Assert.Empty(messages);
    }

    [Fact]
    public void The_device_pulls_the_mix_on_its_own_thread_while_the_game_thread_waits()
    {
        if (!OperatingSystem.IsLinux() || !AlsaInstalled) return;

        using var audio = RaylibAudioOutput.Open(messages.Add);
        audio.Register("hum", Tone(0.25), Rate, loop: true);
        audio.Play("hum", 1f, 1f, loop: true, mute: false);
        var before = audio.SamplesMixed;
        // No Update from here: a stalled frame must not starve the speakers.
        for (var wait = 0; wait < 100 && audio.SamplesMixed < before + 4 * 1024; wait++) Thread.Sleep(10);

        Assert.True(audio.SamplesMixed >= before + 4 * 1024, $"mixed {audio.SamplesMixed - before} samples");
    }
}
