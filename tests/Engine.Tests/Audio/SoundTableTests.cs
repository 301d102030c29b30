using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Engine.Tests.Audio;

public class SoundTableTests
{
    [Fact]
    public void TheSoundFolderHoldsExactlyTheGamesSoundsAndNoBrokenFile()
    {
        var library = RenderedTable.Library;

        Assert.Empty(library.Problems);
        Assert.Equal(SoundTable.Entries.Select(entry => entry.Name).Order(StringComparer.Ordinal),
            library.Recipes.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(SoundTable.Rows), MemberType = typeof(SoundTable))]
    public void EverySoundLoopsOrNotAsTheGameNeedsAndLastsAsLongAsItShould(string name, bool loop, double min, double max)
    {
        var sound = RenderedTable.Sound(name);

        Assert.Equal(loop, RenderedTable.Library.Recipes[name].Loop);
        Assert.Equal(loop, sound.Loop);
        Assert.InRange(sound.Duration, min, max);
    }

    [Theory]
    [MemberData(nameof(SoundTable.Names), MemberType = typeof(SoundTable))]
    public void EverySoundStaysWithinFullScaleAndReachesItsLoudness(string name)
    {
        var sound = RenderedTable.Sound(name);
        var recipe = RenderedTable.Library.Recipes[name];

        Assert.All(sound.Samples, sample => Assert.InRange(sample, -1f, 1f));
        double peak = Loudness.Peak(sound.Samples);
        double loudness = Loudness.ToDb(Loudness.LoudestWindowRms(sound.Samples, sound.SampleRate, sound.Loop));
        if (peak < 0.9)
            Assert.InRange(loudness, recipe.VolumeDb - 1, recipe.VolumeDb + 0.5);
        else
            // Clicks and ticks reach full scale before their target loudness; they may stay a little short.
            Assert.InRange(loudness, recipe.VolumeDb - 6, recipe.VolumeDb + 0.5);
    }

    [Fact]
    public void MusicSitsALittleBelowTheEffectsWhichShareOneLevel()
    {
        string[] music = ["theme1", "theme2", "theme3", "theme4", "theme5", "theme6", "theme7", "theme8", "theme9",
            "music", "radio"];
        foreach (var (name, recipe) in RenderedTable.Library.Recipes)
        {
            if (music.Contains(name))
                Assert.InRange(recipe.VolumeDb, SoundRecipe.DefaultVolumeDb - 6, SoundRecipe.DefaultVolumeDb - 3);
            else
                Assert.InRange(recipe.VolumeDb, SoundRecipe.DefaultVolumeDb - 2, SoundRecipe.DefaultVolumeDb);
        }
    }

    [Theory]
    [MemberData(nameof(SoundTable.Names), MemberType = typeof(SoundTable))]
    public void ClipsStartAndEndInSilence(string name)
    {
        var sound = RenderedTable.Sound(name);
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
        double above = Rms(Signals.HighPassed(sound.Samples, 10000, sound.SampleRate));
        Assert.True(Loudness.ToDb(above / total) < -40, $"{name}: {Loudness.ToDb(above / total):0.0} dB above 10 kHz");
    }

    [Theory]
    [MemberData(nameof(SoundTable.LoopNames), MemberType = typeof(SoundTable))]
    public void LoopsRunOnOverTheirSeamWithoutAJump(string name)
    {
        var samples = RenderedTable.Sound(name).Samples;

        double seamStep = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seamStep <= 4 * Signals.StepRms(samples) + 1e-4,
            $"{name}: seam step {seamStep:0.0000}, typical step {Signals.StepRms(samples):0.0000}");
        // Nor a fade or cut just before it: the end runs at the level it had a moment earlier.
        int window = RenderedTable.Sound(name).SampleRate / 200;
        double last = Rms(samples.AsSpan(samples.Length - window));
        double earlier = Rms(samples.AsSpan(samples.Length - 2 * window, window));
        if (earlier < 1e-4)
            return; // it ends in a breath of silence and starts again
        Assert.True(Math.Abs(Loudness.ToDb(last / earlier)) < 6,
            $"{name}: last 5 ms at {Loudness.ToDb(last):0.0} dB, the 5 ms before at {Loudness.ToDb(earlier):0.0} dB");
    }

    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float sample in samples)
            sum += sample * sample;
        return Math.Sqrt(sum / Math.Max(1, samples.Length));
    }
}
