/*
 * Renders recipes and measures the samples to pin down what recipe keys do to the sound. Most
 * tests write a short YAML text, pass it through the local Render helper, and check duration,
 * level or frequency in chosen stretches of the result. A few take the game's real sounds from
 * RenderedTable and compare them with a second route to the same answer. Stretches are given as a
 * start and a length in samples, worked out from Rate.
 */
using TinyCarers.Engine.Audio.Mixing;
using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Engine.Tests.Audio;

public class SynthesizerTests
{
    /// <summary>
    /// The loudness test also uses this for sounds that RenderedTable rendered at the synthesizer's
    /// default rate, so the two rates must agree.
    /// </summary>
    private const int Rate = 44100;

    private static RenderedSound Render(string yaml, int sampleRate = Rate) =>
        Synthesizer.Render(SoundRecipe.Parse(yaml, "test.yaml"), sampleRate);

    [Theory]
    [MemberData(nameof(SoundTable.Names), MemberType = typeof(SoundTable))]
    public void TheSameRecipeAlwaysRendersTheSameSamples(string name)
    {
        // The recipe is read from disk again instead of taken from the library, so parsing has to
        // be repeatable as well as rendering.
        var recipe = SoundRecipe.Load(System.IO.Path.Combine(SoundFolder.Path, name + ".yaml"));

        Assert.Equal(RenderedTable.Sound(name).Samples, Synthesizer.Render(recipe).Samples);
    }

    /// <summary>The game keeps 16-bit samples made straight from the render's one buffer: the same as from the whole render.</summary>
    [Theory]
    [MemberData(nameof(SoundTable.Names), MemberType = typeof(SoundTable))]
    public void SixteenBitSamplesRenderedInPlaceAreThoseOfTheWholeRender(string name)
    {
        var recipe = RenderedTable.Library.Recipes[name];
        var kept = PcmSound.Render(recipe);

        // Both routes must agree sample for sample. From converts the finished cached render,
        // while PcmSound.Render does the whole job itself.
        Assert.Equal(PcmSound.From(RenderedTable.Sound(name), recipe).Samples, kept.Samples);
        Assert.Equal((recipe.Group, recipe.DucksMusic, recipe.Loop), (kept.Group, kept.DucksMusic, kept.Loop));
    }

    /// <summary>The loudness weighed as it goes against the plain sum over the weighted samples, a loop's windows over its seam.</summary>
    [Theory]
    [InlineData("theme1")]
    [InlineData("water")]
    [InlineData("button")]
    [InlineData("23")]
    public void LoudnessWeighedAsItGoesIsTheLoudestWindowOfTheWeightedSamples(string name)
    {
        var sound = RenderedTable.Sound(name);
        var weighted = ShortTermLoudness.Weighted(sound.Samples, Rate, sound.Loop);
        int window = (int)(ShortTermLoudness.WindowSeconds * Rate);
        int n = weighted.Length;
        double loudest = 0;
        // Every window start; past a loop's end a window wraps round, past a clip's end it holds silence.
        for (int start = sound.Loop ? 0 : -window + 1; start < n; start += 37)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++)
            {
                // The remainder lets a window longer than the loop go round it several times. For
                // a clip the index can be negative, as starts begin at -window + 1, where only
                // sample 0 is inside; positions outside the clip add nothing.
                int at = sound.Loop ? i % n : i;
                if (at >= 0 && at < n) sum += weighted[at] * weighted[at];
            }
            loudest = Math.Max(loudest, sum);
        }

        // The sum is sampled every 37 starts here, so it may fall a hair short of the loudest.
        Assert.InRange(ShortTermLoudness.Loudest(sound.Samples, Rate, sound.Loop) - ShortTermLoudness.Lufs(loudest / window), -1e-6, 0.05);
    }

    [Fact]
    public void TheSeedChangesTheNoiseAndNothingElse()
    {
        const string noise = "layers:\n  - wave: noise\n    length: 0.2\n    envelope: { sustain: 1 }\n";

        // Two separate renders must match exactly, so noise may depend only on the recipe and its
        // seed.
        Assert.Equal(Render(noise).Samples, Render(noise).Samples);
        Assert.NotEqual(Render(noise).Samples, Render("seed: 2\n" + noise).Samples);
        Assert.Equal(Render(noise).Samples.Length, Render("seed: 2\n" + noise).Samples.Length);
    }

    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A5", 880.0)]
    [InlineData("C4", 261.63)]
    [InlineData("C#5", 554.37)]
    [InlineData("Bb3", 233.08)]
    [InlineData("300", 300.0)]
    public void APitchIsAFrequencyOrANoteName(string pitch, double hz)
    {
        var sound = Render($"layers:\n  - wave: sine\n    pitch: {pitch}\n    length: 0.5\n    envelope: {{ sustain: 1 }}\n");
        // Skips the first 0.1 s and takes 0.2 s, clear of the note's start and end.
        var middle = sound.Samples.AsSpan(Rate / 10, Rate / 5);

        // A factor of 1.06 is about one semitone, so a pitch read as the next note up fails. For
        // A4 the comparison is 440 Hz against 466.4 Hz.
        Assert.True(Signals.Amplitude(middle, hz, Rate) > 10 * Signals.Amplitude(middle, hz * 1.06, Rate));
    }

    [Theory]
    [InlineData("0.5", 0.5)]
    [InlineData("250ms", 0.25)]
    [InlineData("0.75s", 0.75)]
    [InlineData("2 beats", 1.0)]
    [InlineData("1 beat", 0.5)]
    public void TimesAreSecondsMillisecondsOrBeats(string length, double seconds)
    {
        // At 120 beats a minute one beat is 0.5 s, so '2 beats' must come out as 1.0.
        var sound = Render($"tempo: 120\nlength: {length}\nlayers:\n  - wave: sine\n    pitch: A4\n");

        // The whole number 3 means decimal places here; the 0.5 in the loudness test is a double
        // and so a tolerance.
        Assert.Equal(seconds, sound.Duration, 3);
    }

    [Fact]
    public void AClipLastsUntilItsLastNoteHasRungOut()
    {
        // Two beats at 120 bpm, then the second note rings for its decay of 0.3 s.
        var sound = Render("tempo: 120\nlayers:\n  - wave: triangle\n    notes: C5:1 E5:1\n    envelope: { attack: 5ms, decay: 0.3 }\n");

        Assert.Equal(0.5 + 0.005 + 0.3, sound.Duration, 2);
    }

    [Fact]
    public void ASustainedNoteHoldsForItsLengthAndThenReleases()
    {
        var sound = Render("layers:\n  - wave: sine\n    pitch: A4\n    length: 0.4\n    envelope: { attack: 10ms, decay: 50ms, sustain: 0.5, release: 0.2 }\n");

        // The release follows the length instead of fitting inside it: 0.4 + 0.2 = 0.6 s.
        Assert.Equal(0.6, sound.Duration, 2);
        // Attack and decay are over by 0.06 s, so 0.2 to 0.3 s lies on the sustain level.
        double held = Rms(sound.Samples.AsSpan((int)(0.2 * Rate), Rate / 10));
        // This covers 0.45 to 0.5 s, inside the release that runs from 0.4 to 0.6 s.
        double releasing = Rms(sound.Samples.AsSpan((int)(0.45 * Rate), Rate / 20));
        // The lower bound rejects a note cut off at its length, the upper one a note that has not
        // begun to fade.
        Assert.InRange(releasing / held, 0.2, 0.8);
    }

    [Fact]
    public void RepeatsPlayTheLayerAgainLater()
    {
        var sound = Render("layers:\n  - wave: sine\n    pitch: A4\n    envelope: { attack: 1ms, decay: 50ms }\n    repeat: { count: 3, every: 0.2 }\n");

        // The third play starts at 2 × 0.2 = 0.4 s and lasts 0.001 + 0.05 s, giving 0.451. The
        // count therefore includes the first play.
        Assert.Equal(0.451, sound.Duration, 2);
        foreach (double at in (double[])[0.0, 0.2, 0.4])
            Assert.True(Rms(sound.Samples.AsSpan((int)(at * Rate), Rate / 100)) > 0.05, $"nothing at {at} s");
        // From 0.1 to 0.15 s the first play has ended and the second has not begun, so this
        // stretch must be silent.
        Assert.True(Rms(sound.Samples.AsSpan((int)(0.1 * Rate), Rate / 20)) < 1e-4);
    }

    [Fact]
    public void AMergedLayerTakesItsSourcesKeysButKeepsItsOwn()
    {
        // The anchor '&a' names the first layer and the merge key '<<' copies its keys into the
        // second, where the layer's own A5 must win over the merged A4.
        const string merged = "layers:\n  - &a\n    wave: sine\n    pitch: A4\n    length: 0.3\n    envelope: { sustain: 1 }\n  - <<: *a\n    pitch: A5\n";
        const string spelledOut = "layers:\n  - wave: sine\n    pitch: A4\n    length: 0.3\n    envelope: { sustain: 1 }\n  - wave: sine\n    pitch: A5\n    length: 0.3\n    envelope: { sustain: 1 }\n";

        Assert.Equal(Render(spelledOut).Samples, Render(merged).Samples);
    }

    [Fact]
    public void LoopsAreExactlyTheirLengthAndTailsWrapToTheStart()
    {
        // A long note starting near the loop's end must ring on at the loop's start.
        var sound = Render("loop: true\nlength: 1\nlayers:\n  - wave: sine\n    pitch: A4\n    start: 0.9\n    envelope: { attack: 5ms, decay: 0.4 }\n");

        Assert.Equal(Rate, sound.Samples.Length);
        // The note lasts from 0.9 to 1.305 s, so 0.305 s of it wraps round. This looks at 0.02 to
        // 0.07 s, inside that tail.
        Assert.True(Rms(sound.Samples.AsSpan(Rate / 50, Rate / 20)) > 0.01);
        // From 0.5 to 0.6 s the wrapped tail is over and the note has not started again.
        Assert.True(Rms(sound.Samples.AsSpan(Rate / 2, Rate / 10)) < 1e-4);
    }

    [Theory]
    [InlineData("wave: sine\n    pitch: 443.3\n    vibrato: { rate: 5.3, depth: 0.5 }\n    tremolo: { rate: 3.1, depth: 0.4 }")]
    [InlineData("wave: saw\n    pitch: 97\n    filter: { type: lowpass, cutoff: 900 }")]
    [InlineData("wave: pink\n    filter: { type: bandpass, cutoff: 1000 }")]
    public void AHeldLayerMeetsItselfAtTheSeam(string layer)
    {
        // These numbers do not fit the loop by themselves: 443.3 Hz for 1.37 s is about 607.3
        // cycles. Played unadjusted, the wave would break off mid-cycle at the seam.
        var samples = Render($"loop: true\nlength: 1.37\nlayers:\n  - {layer}\n    hold: true\n").Samples;

        Assert.True(Math.Abs(samples[0] - samples[^1]) <= 3 * Signals.StepRms(samples));
    }

    [Fact]
    public void LoudnessMeetsTheVolumeAndPeaksStayInsideFullScale()
    {
        var quiet = Render("volume: -20\nlayers:\n  - wave: sine\n    pitch: A4\n    length: 1\n    envelope: { sustain: 1 }\n");
        // Many loud layers at once: the peak is held under the ceiling, well inside full scale.
        var loud = Render("volume: -3\nlayers:\n" + string.Concat(Enumerable.Repeat(
            "  - wave: square\n    pitch: 110\n    gain: 4\n    length: 1\n    envelope: { sustain: 1 }\n", 8)));

        Assert.Equal(-20, ShortTermLoudness.Loudest(quiet.Samples, Rate, false), 0.5);
        // Here the ceiling takes priority over the requested volume, so only the peak is checked
        // and not the loudness.
        Assert.All(loud.Samples, sample => Assert.InRange(sample, -0.8f, 0.8f));
    }

    [Fact]
    public void TheSampleRateOnlyChangesHowFinelyTheSoundIsCut()
    {
        const string yaml = "layers:\n  - wave: triangle\n    pitch: A4\n    length: 0.5\n";

        // The sample counts differ by more than double, so the comparison is in seconds, to two
        // decimals.
        Assert.Equal(Render(yaml, 22050).Duration, Render(yaml, 48000).Duration, 2);
    }

    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float sample in samples)
            sum += sample * sample;
        // Callers must pass at least one sample, as an empty span gives 0 / 0, which is NaN.
        return Math.Sqrt(sum / samples.Length);
    }
}
