using TinyCarers.Desktop.Audio;

namespace TinyCarers.Desktop.Tests;

/// <summary>The silent path, on a clock the test moves: what the game sees when there is no sound card.</summary>
public class AudioOutputTests
{
    private const int Rate = 44100;
    private double now;
    private readonly List<string> messages = [];

    private RaylibAudioOutput NewSilent()
    {
        var audio = RaylibAudioOutput.Silent(messages.Add, () => now);
        audio.Register("chime", new float[Rate / 2], Rate, loop: false);     // half a second
        audio.Register("music", new float[Rate], Rate, loop: true);
        return audio;
    }

    private void Advance(RaylibAudioOutput audio, double seconds)
    {
        now += seconds;
        audio.Update();
    }

    [Theory]
    [InlineData(1f, 0.45, true)]
    [InlineData(1f, 0.55, false)]
    [InlineData(2f, 0.2, true)]     // twice the pitch, half the time
    [InlineData(2f, 0.3, false)]
    [InlineData(0.5f, 0.9, true)]
    public void A_one_shot_ends_when_its_sound_would_have(float pitch, double after, bool playing)
    {
        using var audio = NewSilent();
        var voice = audio.Play("chime", 1f, pitch, loop: false, mute: false);
        Assert.True(audio.IsPlaying(voice));

        Advance(audio, after / 2);
        Advance(audio, after / 2);

        Assert.Equal(playing, audio.IsPlaying(voice));
        Assert.Equal(playing ? 1 : 0, audio.VoiceCount);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_a_muted_voice_is_still_playing()
    {
        using var audio = NewSilent();
        var music = audio.Play("music", 0.5f, 1f, loop: true, mute: true);
        Advance(audio, 100);
        Assert.True(audio.IsPlaying(music));

        audio.SetMute(music, false);
        audio.SetVolume(music, 0.2f);
        audio.SetPitch(music, 1.5f);
        Assert.True(audio.IsPlaying(music));

        audio.Stop(music);
        Assert.False(audio.IsPlaying(music));
        Assert.Equal(0, audio.VoiceCount);
    }

    [Fact]
    public void Every_play_is_its_own_voice()
    {
        using var audio = NewSilent();
        var first = audio.Play("chime", 1f, 1f, loop: false, mute: false);
        Advance(audio, 0.3);
        var second = audio.Play("chime", 1f, 1f, loop: false, mute: false);
        Advance(audio, 0.3);

        Assert.NotEqual(first, second);
        Assert.False(audio.IsPlaying(first));
        Assert.True(audio.IsPlaying(second));
    }

    [Fact]
    public void An_unknown_sound_is_said_once_and_gives_no_voice()
    {
        using var audio = NewSilent();
        Assert.Equal(0, audio.Play("roar", 1f, 1f, loop: false, mute: false));
        Assert.Equal(0, audio.Play("roar", 1f, 1f, loop: false, mute: false));
        Assert.Equal(["audio: no sound named \"roar\""], messages);

        // Calls on a voice that is not there are harmless.
        audio.Stop(0);
        audio.SetMute(42, true);
        audio.SetVolume(42, 1f);
        audio.SetPitch(42, 1f);
        Assert.False(audio.IsPlaying(42));
    }

    [Fact]
    public void Registering_a_sound_again_stops_its_voices_and_replaces_it()
    {
        using var audio = NewSilent();
        var old = audio.Play("music", 1f, 1f, loop: true, mute: false);
        audio.Register("music", new float[Rate / 10], Rate, loop: false);

        Assert.False(audio.IsPlaying(old));
        Assert.False(audio.LoopsByDefault("music"));
        var fresh = audio.Play("music", 1f, 1f, loop: false, mute: false);
        Advance(audio, 0.2);
        Assert.False(audio.IsPlaying(fresh));
    }

    [Fact]
    public void After_dispose_nothing_plays_and_nothing_throws()
    {
        var audio = NewSilent();
        audio.Dispose();
        Assert.Equal(0, audio.Play("chime", 1f, 1f, loop: false, mute: false));
        audio.Update();
        audio.Dispose();
    }
}
