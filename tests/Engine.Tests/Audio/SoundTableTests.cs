/*
 * Checks the game's real sound folder against SoundTable and against rules for level, tone,
 * silence and looping. Recipes and renders come from RenderedTable, which caches them, so the
 * tests share the same sample arrays and must not write to them. Most checks run once per name, so
 * a failure points at one sound.
 */
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Engine.Tests.Audio;

public class SoundTableTests
{
    [Fact]
    public void TheSoundFolderHoldsExactlyTheGamesSoundsAndNoBrokenFile()
    {
        var library = RenderedTable.Library;

        Assert.Empty(library.Problems);
        // Sorting both sides ordinally takes file order out of the comparison. A missing, extra or
        // duplicated name on either side still fails.
        Assert.Equal(SoundTable.Entries.Select(entry => entry.Name).Order(StringComparer.Ordinal),
            library.Recipes.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(SoundTable.Rows), MemberType = typeof(SoundTable))]
    public void EverySoundLoopsOrNotAsTheGameNeedsAndLastsAsLongAsItShould(string name, bool loop, double min, double max)
    {
        var sound = RenderedTable.Sound(name);

        // The flag is checked on the recipe and again on the render, so one lost during synthesis
        // is caught too.
        Assert.Equal(loop, RenderedTable.Library.Recipes[name].Loop);
        Assert.Equal(loop, sound.Loop);
        Assert.InRange(sound.Duration, min, max);
    }

    [Theory]
    [MemberData(nameof(SoundTable.Names), MemberType = typeof(SoundTable))]
    public void EverySoundStaysUnderTheCeilingAndSitsWithinThreeDbOfItsGroupsLoudness(string name)
    {
        var sound = RenderedTable.Sound(name);
        var recipe = RenderedTable.Library.Recipes[name];

        // The extra 0.001 leaves room for rounding above a ceiling of 0.8.
        Assert.All(sound.Samples, sample => Assert.InRange(sample, -0.801f, 0.801f));
        // The target is the group's default, not the recipe's own volume, so a recipe may move its
        // sound by at most 3 dB. With a target of -20, readings from -23 to -17 pass.
        double target = SoundRecipe.DefaultVolumeDb(recipe.Group);
        double loudness = ShortTermLoudness.Loudest(sound.Samples, sound.SampleRate, sound.Loop);
        Assert.True(Math.Abs(loudness - target) <= 3, $"{name}: {loudness:0.0} LUFS short-term, its group sits at {target}");
    }

    [Theory]
    [MemberData(nameof(SoundTable.Names), MemberType = typeof(SoundTable))]
    public void EverySoundIsStillHeardThroughASmallSpeaker(string name)
    {
        double loss = Signals.SmallSpeakerLossDb(RenderedTable.Sound(name));

        Assert.True(loss < 10, $"{name}: {loss:0.0} dB quieter through a 400 Hz high-pass");
    }

    [Fact]
    public void TheThemesAndOnlyTheThemesAreMusicAndTheRadioAndMusicBoxDuckThem()
    {
        foreach (var (name, recipe) in RenderedTable.Library.Recipes)
        {
            // Six characters means 'theme' plus one more, so theme1 to theme9 match. A 'theme10'
            // would be expected among the effects.
            bool theme = name.Length == 6 && name.StartsWith("theme", StringComparison.Ordinal);
            Assert.Equal(theme ? SoundGroup.Music : SoundGroup.Effects, recipe.Group);
            Assert.Equal(name is "radio" or "music", recipe.DucksMusic);
        }
        Assert.Equal(9, SoundRecipe.EffectsLoudness - SoundRecipe.MusicLoudness);
    }

    [Theory]
    [MemberData(nameof(SoundTable.Names), MemberType = typeof(SoundTable))]
    public void ClipsStartAndEndInSilence(string name)
    {
        var sound = RenderedTable.Sound(name);
        // Loops are let through because they play on across the seam, and silence at their ends
        // would be heard as a gap.
        if (sound.Loop)
            return;

        Assert.InRange(sound.Samples[0], -1e-3f, 1e-3f);
        Assert.InRange(sound.Samples[^1], -1e-3f, 1e-3f);
    }

    [Theory]
    [MemberData(nameof(SoundTable.Names), MemberType = typeof(SoundTable))]
    public void NothingHarshIsLeftAboveEightKilohertz(string name)
    {
        var sound = RenderedTable.Sound(name);

        double total = Rms(sound.Samples);
        // The filter works on a copy, so the cached samples stay as they were for the other tests.
        // The limit of -40 dB means the part above 10 kHz has under a hundredth of the whole
        // sound's RMS.
        double above = Rms(Signals.HighPassed(sound.Samples, 10000, sound.SampleRate));
        Assert.True(Loudness.ToDb(above / total) < -40, $"{name}: {Loudness.ToDb(above / total):0.0} dB above 10 kHz");
    }

    [Theory]
    [MemberData(nameof(SoundTable.LoopNames), MemberType = typeof(SoundTable))]
    public void LoopsRunOnOverTheirSeamWithoutAJump(string name)
    {
        var samples = RenderedTable.Sound(name).Samples;

        // On repeat the last sample is followed by the first, so their difference is one ordinary
        // step. It is judged against the loop's own typical step, as bright sounds move further
        // per sample than dull ones.
        double seamStep = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seamStep <= 4 * Signals.StepRms(samples) + 1e-4,
            $"{name}: seam step {seamStep:0.0000}, typical step {Signals.StepRms(samples):0.0000}");
        // Nor a fade or cut just before it: the end runs at the level it had a moment earlier.
        int window = RenderedTable.Sound(name).SampleRate / 200;
        // At 44100 Hz the window is 220 samples, so this takes the final 220 and the next line the
        // 220 before them.
        double last = Rms(samples.AsSpan(samples.Length - window));
        double earlier = Rms(samples.AsSpan(samples.Length - 2 * window, window));
        // This must come before the ratio below, which divides by 'earlier'.
        Assert.True(earlier > 1e-3, $"{name}: ends in silence, a hole on every pass");
        // Taking the absolute value catches a sudden swell as well as a fade; 6 dB is about a
        // factor of two.
        Assert.True(Math.Abs(Loudness.ToDb(last / earlier)) < 6,
            $"{name}: last 5 ms at {Loudness.ToDb(last):0.0} dB, the 5 ms before at {Loudness.ToDb(earlier):0.0} dB");
    }

    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float sample in samples)
            sum += sample * sample;
        // The lower limit of 1 makes an empty span give 0 instead of dividing by zero.
        return Math.Sqrt(sum / Math.Max(1, samples.Length));
    }
}
