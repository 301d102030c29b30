/*
 * Puts the hostile YAML table through the validator, the sound recipe loader and the plain YAML
 * reader, and two of its cases through a running headless game. Plant or the test itself writes
 * the text under a root unique to the test instance, and Dispose deletes it. The validator theory,
 * the recipe theory and the game test do their reading through Bounded, which turns a hang into a
 * failure.
 */
using TinyCarers.Engine.Audio.Synthesis;
using TinyCarers.Engine.Content;

namespace TinyCarers.Engine.Tests.Content;

/// <summary>
/// Every hostile YAML case in every kind of content file the engine reads (scenes, pieces,
/// animations, sounds): each ends in one FILE:LINE problem within seconds, and neither the
/// validator nor a running game goes down.
/// </summary>
public sealed class HostileYamlTests : IDisposable
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(30);
    private readonly string root = Path.Combine(Path.GetTempPath(), "tinycarers-hostile-" + Guid.NewGuid().ToString("N"), "content");

    /// <summary>
    /// Pairs each of the three kinds with each case, so 12 cases give 36 rows. Sounds are not among
    /// them because they have a theory of their own, which calls SoundRecipe.Load directly.
    /// </summary>
    public static TheoryData<string, string> KindsAndCases()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { "scene", "piece", "animation" })
            foreach (var name in HostileYaml.Cases.Keys)
                data.Add(kind, name);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndCases))]
    public void The_validator_reports_each_case_at_its_file_and_line(string kind, string name)
    {
        var @case = HostileYaml.Cases[name];
        var file = Plant(kind, @case.Text());

        var problems = Bounded(() => ContentValidator.Validate(new ContentFolder(root), TestWorlds.Types(), new ValidatorRules()).Problems);

        // Warnings and problems in other files, such as the scene that places a planted piece, are
        // let through; a second error in the planted file is not.
        var hit = Assert.Single(problems, p => p.File == file && !p.IsWarning);
        Assert.Contains(@case.Fragment, hit.Message);
        if (@case.Line > 0) Assert.Equal(@case.Line, hit.Line);
        else Assert.InRange(hit.Line, 1, 1_000_000);
    }

    [Theory]
    [MemberData(nameof(HostileYaml.Names), MemberType = typeof(HostileYaml))]
    public void A_sound_recipe_reports_each_case_at_its_line(string name)
    {
        var @case = HostileYaml.Cases[name];
        var path = Path.Combine(root, "sounds", "s.yaml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, @case.Text());

        // Bounded rethrows the exception of the task itself, not an AggregateException, so the
        // exact type can be asserted here.
        var e = Assert.Throws<SoundRecipeException>(() => Bounded<object>(() => SoundRecipe.Load(path)));

        Assert.StartsWith(@case.Line > 0 ? $"{path}:{@case.Line}: " : $"{path}:", e.Message);
        Assert.Contains(@case.Fragment, e.Message);
    }

    [Theory]
    [MemberData(nameof(HostileYaml.Names), MemberType = typeof(HostileYaml))]
    public void Reading_a_case_stays_within_a_few_hundred_megabytes(string name)
    {
        var path = Path.Combine(root, "x.yaml");
        Directory.CreateDirectory(root);
        File.WriteAllText(path, HostileYaml.Cases[name].Text());
        // This counter sees only the current thread, so the load below is called directly; under
        // Bounded it would run on a pool thread and go uncounted. It is read after the text is
        // built, which keeps the test's own large strings out of the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<ContentException>(() => YamlFile.Load(path, "x.yaml"));

        // Counts all bytes allocated, including those already collected, so it limits the total
        // work and not the peak in use.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 300L * 1024 * 1024);
    }

    [Fact]
    public void A_piece_no_scene_places_is_still_read_by_the_validator()
    {
        // No scenes folder is made, so the two pieces can be found only through the pieces folder
        // itself.
        Directory.CreateDirectory(Path.Combine(root, "pieces"));
        File.WriteAllText(Path.Combine(root, "pieces", "spare.yaml"), HostileYaml.Cases["alias inside itself"].Text());
        File.WriteAllText(Path.Combine(root, "pieces", "list.yaml"), "- name: a\n");

        var problems = ContentValidator.Validate(new ContentFolder(root), TestWorlds.Types(), new ValidatorRules()).Problems;

        // The whole list is compared in order: list.yaml comes before spare.yaml although it was
        // written second.
        Assert.Equal(["content/pieces/list.yaml:1: a piece is one object: a mapping with name:", "content/pieces/spare.yaml:1: alias *a stands inside the value it names, which would never end"],
            problems.Select(p => p.ToString()));
    }

    [Fact]
    public void A_running_game_goes_on_past_a_hostile_scene_and_piece()
    {
        // The two plants use different scene files, bad.yaml and placer.yaml, so both failures can
        // be met in one run.
        Plant("scene", HostileYaml.Cases["alias bomb"].Text());
        Plant("piece", HostileYaml.Cases["nested 10000 deep in brackets"].Text());
        File.WriteAllText(Path.Combine(root, "scenes", "safe.yaml"), "objects:\n  - name: safe\n");
        var log = new Engine.Diagnostics.MemoryLog();
        var types = TestWorlds.Types();
        var loader = new SceneLoader(new ContentFolder(root), types);
        var game = new Engine.Hosting.HeadlessHost(new Engine.Scenes.WorldServices()
            .Set<Engine.Diagnostics.IDevLog>(log).Set(types).Set<Engine.Scenes.ISceneSource>(loader));
        game.World.Scenes.Fallback = "safe";

        // Wait rethrows, so a read-ahead that failed with an exception would fail the test. The 0
        // is there only because Bounded needs a result.
        Bounded(() => { loader.ReadAhead().Wait(); game.LoadScene("bad"); game.LoadScene("placer"); game.Step(); return 0; });

        Assert.Equal("safe", game.World.Scenes.Current);
        Assert.Contains(log.Lines, l => l.StartsWith("content/scenes/bad.yaml:5: ", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.StartsWith("content/pieces/p.yaml:1: ", StringComparison.Ordinal) && l.Contains("nested too deep"));
    }

    /// <summary>Writes the text as a file of that kind (a piece comes with a scene placing it); returns its reported name.</summary>
    private string Plant(string kind, string text)
    {
        // All three folders are made whatever the kind, so a test can add further files, as the
        // running game test does with safe.yaml.
        foreach (var dir in new[] { "scenes", "pieces", "animations" }) Directory.CreateDirectory(Path.Combine(root, dir));
        switch (kind)
        {
            case "scene":
                File.WriteAllText(Path.Combine(root, "scenes", "bad.yaml"), text);
                return "content/scenes/bad.yaml";
            case "piece":
                File.WriteAllText(Path.Combine(root, "pieces", "p.yaml"), text);
                File.WriteAllText(Path.Combine(root, "scenes", "placer.yaml"), "objects:\n  - piece: p\n");
                return "content/pieces/p.yaml";
            default:
                File.WriteAllText(Path.Combine(root, "animations", "a.yaml"), text);
                return "content/animations/a.yaml";
        }
    }

    // A hang must fail the test rather than block the run.
    private static T Bounded<T>(Func<T> work)
    {
        // Waiting on the handle only tells whether the task ended, so a failure inside the work
        // surfaces unwrapped from GetResult. After a timeout the task is not cancelled and goes on
        // in the background.
        var task = Task.Run(work);
        if (!((IAsyncResult)task).AsyncWaitHandle.WaitOne(Generous)) Assert.Fail("the read did not finish within its time");
        return task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        try { Directory.Delete(Path.GetDirectoryName(root)!, recursive: true); }
        catch (IOException) { }
    }
}
