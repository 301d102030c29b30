/*
 * Loads small recipe folders through SoundLibrary and checks which recipes, problems and renders
 * come out. Each test writes its own files into a temporary folder, then loads it, since files
 * must exist before LoadDirectory runs.
 */
using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Engine.Tests.Audio;

public sealed class SoundLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so tests never share this folder, and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("sounds").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ABrokenFileIsReportedAndSkippedWhileTheRestLoad()
    {
        File.WriteAllText(Path.Combine(folder, "pop.yaml"), "layers:\n  - wave: sine\n    pitch: A5\n");
        File.WriteAllText(Path.Combine(folder, "cry.yaml"), "layers:\n  - wave: sinus\n    pitch: A4\n");
        File.WriteAllText(Path.Combine(folder, "README.md"), "not a recipe");

        var library = SoundLibrary.LoadDirectory(folder);

        Assert.Equal(["pop"], library.Recipes.Keys);
        // Exactly one problem is expected, so README.md must be passed over without a complaint.
        Assert.Equal([$"{Path.Combine(folder, "cry.yaml")}:2: unknown oscillator 'sinus'"], library.Problems);
        Assert.Single(library.RenderAll());
    }

    [Fact]
    public void AMissingFolderIsAProblemNotACrash()
    {
        // The path lies inside the temporary folder and is never created, so it is certain to be
        // missing.
        var library = SoundLibrary.LoadDirectory(Path.Combine(folder, "nowhere"));

        Assert.Empty(library.Recipes);
        Assert.Single(library.Problems);
    }

    [Fact]
    public void RenderAllRendersEveryRecipeByName()
    {
        File.WriteAllText(Path.Combine(folder, "a.yaml"), "layers:\n  - wave: sine\n    pitch: A5\n");
        File.WriteAllText(Path.Combine(folder, "b.yaml"), "loop: true\nlength: 0.5\nlayers:\n  - wave: pink\n    hold: true\n");

        var sounds = SoundLibrary.LoadDirectory(folder).RenderAll(22050);

        Assert.False(sounds["a"].Loop);
        Assert.True(sounds["b"].Loop);
        // Half a second at 22050 samples a second is 11025 samples; a loop gets no extra tail.
        Assert.Equal(11025, sounds["b"].Samples.Length);
    }
}
