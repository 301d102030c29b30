/*
 * Drives the background sound worker against a small folder of recipes written by the constructor.
 * Tests start a worker, ask for sounds by name and await the returned tasks, then compare the
 * Rendered count, the identity of the tasks and the logged lines. Counts are read after Idle has
 * seen the worker finish, since it goes on with the remaining effects by itself after the first
 * request. The log is shared between the worker and the test, so it locks its list.
 */
using TinyCarers.Desktop.Audio;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Audio.Synthesis;
using TinyCarers.Engine.Diagnostics;

namespace TinyCarers.Desktop.Tests;

/// <summary>
/// The one worker that renders the window's sounds: nothing but one warm-up effect before anything is
/// asked, the asked first, then every effect; an effect is kept, a tune handed over and rendered again
/// when asked again; a broken or missing recipe is said and gives nothing.
/// </summary>
public sealed class SoundRenderingAudioTests : IDisposable
{
    private readonly TempDir folder = Fixtures.NewTempDir();
    private readonly ListLog log = new();

    private sealed class ListLog : IDevLog
    {
        /// <summary>
        /// Guards itself as the lock: the worker may add a line while a test reads. Lines hands out
        /// a copy, so a later write cannot disturb an assertion that is enumerating it.
        /// </summary>
        private readonly List<string> lines = [];
        public void Write(string line) { lock (lines) lines.Add(line); }
        public string[] Lines { get { lock (lines) return [.. lines]; } }
    }

    public SoundRenderingAudioTests()
    {
        // A twentieth of a second keeps rendering quick; the three effects share this recipe and
        // differ in name alone.
        const string Tone = "layers:\n  - wave: sine\n    pitch: 440\n    length: 0.05\n";
        File.WriteAllText(folder.File("a.yaml"), Tone);
        File.WriteAllText(folder.File("b.yaml"), Tone);
        File.WriteAllText(folder.File("c.yaml"), Tone);
        File.WriteAllText(folder.File("theme1.yaml"), "loop: true\nlength: 1\ngroup: music\nlayers:\n  - wave: triangle\n    notes: C4 E4 G4 C5\n");
        // "sinus" is not a known wave and stands on the second line of the recipe, which is where
        // the expected "broken.yaml:2" comes from.
        File.WriteAllText(folder.File("broken.yaml"), "layers:\n  - wave: sinus\n    pitch: 440\n");
    }

    public void Dispose() => folder.Dispose();

    private SoundRendering Start() => SoundRendering.Start(() => SoundLibrary.LoadDirectory(folder.Path), log);

    /// <summary>
    /// Polls up to 2000 times with 5 ms sleeps, so a stuck worker fails the test after roughly ten
    /// seconds instead of hanging the run.
    /// </summary>
    private static void Idle(SoundRendering renderer)
    {
        for (var i = 0; i < 2000 && renderer.Busy; i++) Thread.Sleep(5);
        Assert.False(renderer.Busy, "the worker never finished");
    }

    private static Task<RenderedClip?> Wait(Task<RenderedClip?> render) => render.WaitAsync(TimeSpan.FromSeconds(10));

    [Fact]
    public async Task Before_anything_is_asked_only_one_effect_is_rendered_then_the_asked_tune_then_every_effect_once()
    {
        var renderer = Start();
        Idle(renderer);
        Assert.Equal(1, renderer.Rendered);

        var tune = await Wait(renderer.Render("theme1"));
        Assert.Equal(SoundGroup.Music, tune!.Sound.Group);
        Idle(renderer);
        // The broken recipe is in the folder too but adds nothing to the count: 1 + 1 + 2 = 4.
        Assert.Equal(4, renderer.Rendered);             // the warm-up effect, the tune, the two other effects

        // The tasks are checked without awaiting, which proves that the effects were ready
        // beforehand and not rendered on this request.
        foreach (var effect in new[] { "a", "b", "c" })
            Assert.True(renderer.Render(effect).IsCompletedSuccessfully, $"{effect} is not kept");
        Assert.Same(renderer.Render("a"), renderer.Render("a"));
        Assert.Equal(4, renderer.Rendered);
    }

    [Fact]
    public async Task A_tune_is_not_kept_by_the_worker_asked_again_it_is_rendered_again_asked_twice_at_once_once()
    {
        var renderer = Start();
        var first = renderer.Render("theme1");
        // A second request for a tune still being rendered joins the first and gets the same task.
        Assert.Same(first, renderer.Render("theme1"));
        var tune = await Wait(first);
        Idle(renderer);
        // The baseline is taken once the worker is idle; otherwise effects still being rendered
        // would blur the "+ 1" below.
        var rendered = renderer.Rendered;

        var again = renderer.Render("theme1");
        Assert.NotSame(first, again);
        var second = (await Wait(again))!;
        // The clips are separate renders, so equal samples show that a recipe gives the same sound
        // on each render.
        Assert.Equal(tune!.Sound.Samples.ToArray(), second.Sound.Samples.ToArray());
        Idle(renderer);
        Assert.Equal(rendered + 1, renderer.Rendered);
    }

    [Theory]
    [InlineData("broken", "broken.yaml:2")]
    [InlineData("nosuch", null)]
    public async Task A_broken_or_missing_recipe_gives_nothing_and_a_broken_one_is_named_with_its_line(string name, string? said)
    {
        var renderer = Start();
        Assert.Null(await Wait(renderer.Render(name)));
        if (said is not null) Assert.Contains(log.Lines, l => l.StartsWith("sound: ", StringComparison.Ordinal) && l.Contains(said, StringComparison.Ordinal) && l.Contains("sinus", StringComparison.Ordinal));
        // A failed request must not end the worker: a good effect asked for afterwards still
        // arrives.
        Assert.NotNull(await Wait(renderer.Render("a")));
    }

    [Fact]
    public async Task A_sound_folder_that_is_missing_is_said_once_and_the_game_plays_on_silent()
    {
        var renderer = SoundRendering.Start(() => SoundLibrary.LoadDirectory(folder.File("gone")), log);
        // The load fails inside the delegate, yet the request completes with null, so a caller
        // waiting for the tune is not left hanging or handed an exception.
        Assert.Null(await Wait(renderer.Render("theme1")));
        Assert.Single(log.Lines, l => l.Contains("cannot read the sound folder", StringComparison.Ordinal));
    }
}
