/*
 * Plays sounds through the mixer, renders its output into a list and measures the signal. Time
 * passes for the mixer only as samples are rendered, so the tests alternate calls on it with
 * Render, and a position in the list is also a moment in time. WithSounds registers the game's
 * rendered sounds, while Tune sets up a plain sine with silent effects beside it, so that
 * LevelAfter reads the music alone. One test goes through OfflineMix instead, which fetches sounds
 * by name and renders on each Update.
 */
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Audio.Mixing;
using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Engine.Tests.Audio;

/// <summary>The mixer with the game's own sounds: every stop is a fade, the sum stays in bounds, music ducks.</summary>
public class MixerTests
{
    private const int Rate = Mixer.DefaultRate;

    /// <summary>
    /// A sound must be registered under its name before Play can start it; an unregistered name
    /// gives voice 0.
    /// </summary>
    private static Mixer WithSounds(params string[] names)
    {
        var mixer = new Mixer();
        foreach (var name in names)
            mixer.Register(name, PcmSound.From(RenderedTable.Sound(name), RenderedTable.Library.Recipes[name]));
        return mixer;
    }

    /// <summary>
    /// Advances the mixer by the given time, rounded to whole samples, and appends the result. The
    /// list's length is the mixer's clock only while every render goes into the same list.
    /// </summary>
    private static void Render(Mixer mixer, List<float> into, double seconds)
    {
        var block = new float[(int)Math.Round(seconds * Rate)];
        mixer.Render(block);
        into.AddRange(block);
    }

    /// <summary>The stops, restarts and mutes a child hears in play: sound, when, and what is done.</summary>
    public static readonly TheoryData<string, double, string> Stops = new()
    {
        { "water", 1.3, "stop" },      // the foam tool let go
        { "scaner", 0.7, "stop" },
        { "cry", 0.5, "stop" },        // cut short by the next step
        { "5", 0.4, "stop" },
        { "heart", 0.06, "stop" },
        { "theme1", 3.0, "restart" },  // the menu loaded again
        { "theme1", 3.0, "mute" },     // the music switch
        { "theme1", 3.0, "unmute" },
        { "cry", 0.5, "mute" },
        { "button", 0.03, "restart" }, // pressed again while it still sounds
        { "23", 0.04, "restart" },
        { "radio", 1.0, "stop" },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Every_stop_restart_and_mute_is_a_fade_not_a_step(string name, double at, string action)
    {
        var mixer = WithSounds(name);
        var mix = new List<float>();
        var sound = RenderedTable.Sound(name);
        // At a crest of the wave near that time, where a cut would jump the furthest.
        int moment = (int)(at * Rate);
        // Looks through 5 ms for the largest absolute sample. Samples are indexed directly, so
        // each row's time plus 5 ms must lie within its sound.
        for (int i = moment; i < (at + 0.005) * Rate; i++)
            if (Math.Abs(sound.Samples[i]) > Math.Abs(sound.Samples[moment])) moment = i;
        // For "unmute" the voice runs silently up to the moment, so that the change is from
        // silence to sound.
        int voice = mixer.Play(name, 0.9f, 1f, sound.Loop, mute: action == "unmute");
        // Dividing by the rate and rounding again in Render gives back exactly this many samples,
        // so the action below takes effect at index moment of the mix.
        Render(mixer, mix, (double)moment / Rate);
        switch (action)
        {
            case "stop": mixer.Stop(voice); break;
            case "mute": mixer.SetMute(voice, true); break;
            case "unmute": mixer.SetMute(voice, false); break;
            // Nothing is rendered between the stop and the new play, so the old voice's fade and
            // the new voice's start overlap.
            case "restart": mixer.Stop(voice); mixer.Play(name, 0.9f, 1f, sound.Loop, false); break;
        }
        Render(mixer, mix, 0.2);
        var samples = mix.ToArray();

        // The moment is one where a cut would be heard: the sound is well under way.
        Assert.True(Math.Abs(sound.Samples[moment]) > 0.02, $"{name} is quiet at {at} s");
        double ratio = MixSignals.StepRatio(samples, moment, Rate);
        Assert.True(ratio < 5, $"{name} {action} at {at} s: largest step {ratio:0.0} times the typical one");
    }

    [Fact]
    public void Eight_of_the_loudest_sounds_started_together_never_reach_full_scale()
    {
        string[] loudest = ["4", "cut", "button", "23", "2", "19", "water", "timer"];
        var mixer = WithSounds(loudest);
        // All eight start at full volume before anything is rendered, so their onsets fall on the
        // same sample.
        foreach (var name in loudest)
            mixer.Play(name, 1f, 1f, RenderedTable.Sound(name).Loop, mute: false);
        var mix = new List<float>();
        Render(mixer, mix, 2);

        Assert.True(MixSignals.Peak(mix.ToArray()) < 1, $"peak {MixSignals.Peak(mix.ToArray()):0.000}");
    }

    [Fact]
    public void One_sound_alone_comes_out_as_it_was_made_the_limiter_leaves_it_be()
    {
        var mixer = WithSounds("4");
        mixer.Play("4", 0.9f, 1f, loop: false, mute: false);
        var mix = new List<float>();
        Render(mixer, mix, 1.2);
        var sound = RenderedTable.Sound("4").Samples;

        // The first 10 ms are not compared. The 1.2 s rendered must cover the whole sound, as the
        // mix is indexed up to its length; the tolerance of 2e-4 is several 16-bit steps of about
        // 3e-5.
        for (int i = Rate / 100; i < sound.Length; i++)
            Assert.True(Math.Abs(mix[i] - 0.9f * sound[i]) < 2e-4, $"sample {i}: {mix[i]} for {0.9f * sound[i]}");
    }

    /// <summary>
    /// The sine makes exactly 441 cycles in its one second, so it loops without a seam and its
    /// level stays steady: an amplitude of 0.5 is an RMS of about 0.354, or -9 dB.
    /// </summary>
    private static Mixer Tune(out int tune)
    {
        var mixer = new Mixer();
        var sine = new float[Rate];
        for (int i = 0; i < sine.Length; i++) sine[i] = 0.5f * MathF.Sin(2 * MathF.PI * 441 * i / Rate);
        mixer.Register("tune", new PcmSound(sine, Rate, loop: true, SoundGroup.Music));
        // A jingle that ducks the music but is itself silent, so the mix is the music alone.
        mixer.Register("radio", new PcmSound(new float[Rate], Rate, loop: false, ducksMusic: true));
        // Silent like the radio but without ducking, which makes it the control case.
        mixer.Register("click", new PcmSound(new float[Rate / 10], Rate, loop: false));
        tune = mixer.Play("tune", 1f, 1f, loop: true, mute: false);
        return mixer;
    }

    /// <summary>
    /// Renders for the given time but measures only the last 50 ms, so the argument says when to
    /// look and must be at least 0.05. Each call moves the mixer on, so successive readings follow
    /// one another in time.
    /// </summary>
    private static double LevelAfter(Mixer mixer, double seconds)
    {
        var mix = new List<float>();
        Render(mixer, mix, seconds);
        return Loudness.ToDb(MixSignals.Rms(mix.ToArray().AsSpan(mix.Count - Rate / 20)));
    }

    [Fact]
    public void The_music_ducks_about_ten_db_under_the_radio_and_comes_back_after_it()
    {
        var mixer = Tune(out _);
        double full = LevelAfter(mixer, 0.5);

        mixer.Play("click", 1f, 1f, loop: false, mute: false);
        // Read after 0.05 s, while the 0.1 s click is still playing.
        Assert.Equal(full, LevelAfter(mixer, 0.05), 0.1);            // an ordinary effect does not duck
        int radio = mixer.Play("radio", 1f, 1f, loop: false, mute: false);
        // The radio lasts 1 s, so at 0.4 s it is still holding the music down.
        Assert.InRange(full - LevelAfter(mixer, 0.4), 8, 12);
        mixer.Stop(radio);
        Assert.InRange(full - LevelAfter(mixer, 0.2), 2, 10);          // on its way back, not a jump
        // 1.4 s after the stop in all.
        Assert.Equal(full, LevelAfter(mixer, 1.2), 0.1);
    }

    [Fact]
    public void A_muted_radio_does_not_duck_the_music()
    {
        var mixer = Tune(out _);
        double full = LevelAfter(mixer, 0.5);
        mixer.Play("radio", 1f, 1f, loop: false, mute: true);

        // The muted radio is still running at 0.4 s, so it is the mute that prevents the ducking,
        // not the radio's end.
        Assert.Equal(full, LevelAfter(mixer, 0.4), 0.1);
    }

    [Theory]
    [InlineData(SoundGroup.Music, 0.5f, -6.0)]
    [InlineData(SoundGroup.Music, 0f, double.NegativeInfinity)]
    [InlineData(SoundGroup.Effects, 0f, 0.0)]
    public void A_group_gain_turns_its_group_down_and_leaves_the_other(SoundGroup group, float gain, double change)
    {
        var mixer = Tune(out _);
        double full = LevelAfter(mixer, 0.5);
        mixer.SetGroupGain(group, gain);

        // Halving the gain is 20 log10(0.5), about -6.02 dB. At gain 0 the level is minus
        // infinity, and it stays so after the finite level is subtracted.
        Assert.Equal(change, LevelAfter(mixer, 0.2) - full, 0.1);
    }

    [Fact]
    public void A_stopped_tune_fades_out_under_the_next_and_is_gone_after_the_crossfade()
    {
        var mixer = WithSounds("theme1", "theme2");
        int first = mixer.Play("theme1", 1f, 1f, loop: true, mute: false);
        var mix = new List<float>();
        Render(mixer, mix, 2);
        mixer.Stop(first);
        mixer.Play("theme2", 1f, 1f, loop: true, mute: false);

        // A stopped voice no longer counts as playing at once, yet VoiceCount includes it until
        // its fade is over.
        Assert.False(mixer.IsPlaying(first));
        Render(mixer, mix, Mixer.MusicStopFade / 2);
        Assert.Equal(2, mixer.VoiceCount);
        // The extra 0.01 s takes the mix just past the end of the fade.
        Render(mixer, mix, Mixer.MusicStopFade / 2 + 0.01);
        Assert.Equal(1, mixer.VoiceCount);
        // The stop and the new tune both fall at sample 2 * Rate, after the 2 s rendered first.
        Assert.True(MixSignals.StepRatio(mix.ToArray(), 2 * Rate, Rate) < 4);
    }

    /// <summary>What becomes of a tune's samples: let go only once nothing of it is heard, whatever was done to it.</summary>
    public static readonly TheoryData<string, bool> TuneFates = new()
    {
        { "plays on", true },           // a scene change that keeps the tune
        { "muted", true },              // the music switch: it runs on silently
        { "stopped", false },
        { "restarted", true },          // stopped and played again at once: the new voice needs it
        { "kept near", true },          // stopped, but the tune the next scene will play
    };

    [Theory]
    [MemberData(nameof(TuneFates))]
    public void A_tune_is_let_go_only_when_no_voice_of_it_sounds_and_its_stop_fades_out_first(string fate, bool kept)
    {
        var mixer = WithSounds("theme1", "button");
        long both = mixer.HeldBytes;
        int voice = mixer.Play("theme1", 0.9f, 1f, loop: true, mute: false);
        mixer.Play("button", 0.9f, 1f, loop: false, mute: false);
        var mix = new List<float>();
        Render(mixer, mix, 2);
        // "plays on" matches no case, so that voice is left alone.
        switch (fate)
        {
            case "muted": mixer.SetMute(voice, true); break;
            case "stopped" or "kept near": mixer.Stop(voice); break;
            case "restarted": mixer.Stop(voice); mixer.Play("theme1", 0.9f, 1f, loop: true, mute: false); break;
        }
        // Names the tune that must stay registered even when no voice of it sounds.
        string? keep = fate == "kept near" ? "theme1" : null;
        // As the device does at the end of every frame.
        int letGoAt = -1;
        for (int frame = 0; frame < 60; frame++)
        {
            Render(mixer, mix, 1 / 60.0);
            // The list's length marks the end of the frame in which the samples went, for
            // comparison with the end of the fade.
            if (mixer.ReleaseUnheardMusic(keep) > 0) letGoAt = mix.Count;
        }

        Assert.Equal(kept, mixer.IsRegistered("theme1"));
        if (!kept) Assert.True(letGoAt >= (2 + Mixer.MusicStopFade) * Rate, $"let go {letGoAt / (double)Rate:0.00} s in, while its stop still faded");
        Assert.True(mixer.IsRegistered("button"), "an effect is never let go");
        // The held bytes must fall by exactly the tune's own size, worked out here by converting
        // it afresh; the peak below does not fall with them.
        Assert.Equal(kept ? both : both - PcmSound.From(RenderedTable.Sound("theme1"), RenderedTable.Library.Recipes["theme1"]).Bytes, mixer.HeldBytes);
        Assert.Equal(both, mixer.PeakHeldBytes);
        Assert.True(MixSignals.StepRatio(mix.ToArray(), 2 * Rate, Rate) < 4, $"{fate}: a step at the change");
    }

    [Fact]
    public void A_tune_let_go_plays_again_once_registered_again()
    {
        var mixer = WithSounds("theme2");
        // Stopped before a single sample is rendered, so only the fade has to pass before the tune
        // can go.
        mixer.Stop(mixer.Play("theme2", 1f, 1f, loop: true, mute: false));
        Render(mixer, [], Mixer.MusicStopFade + 0.05);
        Assert.Equal(1, mixer.ReleaseUnheardMusic());
        // Without its samples the tune does not start: Play returns 0 and does not throw.
        Assert.Equal(0, mixer.Play("theme2", 1f, 1f, loop: true, mute: false));

        mixer.Register("theme2", PcmSound.From(RenderedTable.Sound("theme2"), RenderedTable.Library.Recipes["theme2"]));
        int again = mixer.Play("theme2", 1f, 1f, loop: true, mute: false);
        var mix = new List<float>();
        Render(mixer, mix, 0.5);
        Assert.True(mixer.IsPlaying(again));
        // The first quarter second is left out, so the level is taken once the tune is under way.
        Assert.True(MixSignals.Rms(mix.ToArray().AsSpan(Rate / 4)) > 0.01);
    }

    [Fact]
    public void The_offline_mix_lets_a_stopped_tune_go_after_its_fade_and_asks_for_it_again_when_it_plays_again()
    {
        var asked = new List<string>();
        var mix = new List<float>();
        // The first callback supplies a sound by name and records each request; the second
        // receives the rendered samples.
        var device = new OfflineMix(new Mixer(), name =>
        {
            asked.Add(name);
            return PcmSound.From(RenderedTable.Sound(name), RenderedTable.Library.Recipes[name]);
        }, samples => mix.AddRange(samples.ToArray()));
        void Frames(int count)
        {
            // Update both renders and lets unheard music go, so this test makes no release call of
            // its own.
            for (int i = 0; i < count; i++) device.Update(1 / 60f);
        }
        var theme = new AudioClip("theme1", 34);
        int first = device.Play(theme, 1f, 1f, loop: true, mute: false);
        device.Play(new AudioClip("button", 0.1f), 1f, 1f, loop: false, mute: false);
        Frames(60);
        device.Stop(first);
        // Half a second after the stop the tune must still be held; after a full second it must be
        // gone.
        Frames(30);
        Assert.True(device.Mixer.IsRegistered("theme1"), "let go while its stop fades");
        Frames(30);
        Assert.False(device.Mixer.IsRegistered("theme1"));
        Assert.True(device.Mixer.IsRegistered("button"));

        device.Play(theme, 1f, 1f, loop: true, mute: false);
        Frames(30);
        // The second "theme1" shows that the samples were fetched anew, while the button was asked
        // for once.
        Assert.Equal(["theme1", "button", "theme1"], asked);
        Assert.True(MixSignals.Rms(mix.ToArray().AsSpan(mix.Count - Rate / 4)) > 0.01, "the tune plays again");
        Assert.True(MixSignals.StepRatio(mix.ToArray(), device.Events[^1].Sample, Rate) < 4);
    }

    [Fact]
    public void Sounds_are_kept_as_sixteen_bit_samples_close_to_what_was_rendered()
    {
        var rendered = RenderedTable.Sound("theme1");
        var kept = PcmSound.From(rendered, RenderedTable.Library.Recipes["theme1"]);

        // Two bytes for each sample.
        Assert.Equal(rendered.Samples.Length * (long)sizeof(short), kept.Bytes);
        Assert.Equal(rendered.Samples.Length, kept.Length);
        // Checks every 97th sample, each to within one 16-bit step.
        for (int i = 0; i < kept.Length; i += 97)
            Assert.Equal(rendered.Samples[i], kept[i], 1f / short.MaxValue);
    }
}
