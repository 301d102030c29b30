/*
 * Writes one broken solution or sound file into a temporary content folder and checks that the
 * validator reports exactly one problem, with the right line and message. The shared hostile YAML
 * cases run against both kinds of file, and OwnCases adds mistakes specific to each format. Both
 * tests go through Check, which builds the folder and limits the time, and Dispose removes it
 * afterwards.
 */
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Tests.Content;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>
/// The game's own content files (solutions, sound recipes) under the hostile YAML table and a few
/// cases of their own: the validator reports each at its FILE:LINE, within seconds.
/// </summary>
public sealed class HostileGameFilesTests : IDisposable
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(30);
    /// <summary>
    /// The unique part is the parent folder, so the root itself can be named "content", the prefix
    /// expected in reported paths. xUnit creates a new instance for each case, so no two cases
    /// share a folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tinycarers-gamefiles-" + Guid.NewGuid().ToString("N"), "content");

    public static TheoryData<string, string> KindsAndCases()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { "solutions", "sounds" })
            foreach (var name in HostileYaml.Cases.Keys)
                data.Add(kind, name);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndCases))]
    public void The_validator_reports_each_hostile_case_at_its_file_and_line(string kind, string name)
    {
        var @case = HostileYaml.Cases[name];
        // Single also fails when one mistake sets off further reports.
        var problem = Assert.Single(Check(kind, @case.Text()));

        Assert.Equal($"content/{kind}/x.yaml", problem.File);
        Assert.Contains(@case.Fragment, problem.Message);
        // A case whose Line is 0 or less has its line left unchecked.
        if (@case.Line > 0) Assert.Equal(@case.Line, problem.Line);
    }

    public static readonly TheoryData<string, string, int, string> OwnCases = new()
    {
        { "solutions", "level: lvl1\nmoves:\n  - do:\n      - wait: .nan\nwon: scene menu\n", 4, "is not a number" },
        { "solutions", "level: lvl1\nmoves:\n  - do:\n      - tap: a\n        frames: 1e12\nwon: scene menu\n", 5, "is not a number" },
        { "solutions", "level: nosuchlevel\nmoves: []\nwon: scene menu\n", 1, "level 'nosuchlevel' has no scene file" },
        { "solutions", "level: lvl1\nmoves:\n  - do:\n      - fly: a\nwon: scene menu\n", 4, "an action is one of" },
        { "solutions", "[1, 2]\n", 1, "a solution is a mapping" },
        { "sounds", "layers:\n  - wave: sine\n    pitch: .inf\n", 3, "bad pitch" },
        { "sounds", "layers: 7\n", 1, "'layers' must be a list" },
        { "sounds", "base: &b {wave: sine, pitch: A4}\nlayers:\n  - <<: *b\n", 1, "unknown key 'base'" },
    };

    [Theory]
    [MemberData(nameof(OwnCases))]
    public void The_validator_reports_a_broken_solution_or_sound_at_its_line(string kind, string text, int line, string fragment)
    {
        var problem = Assert.Single(Check(kind, text));

        Assert.Equal(line, problem.Line);
        Assert.Contains(fragment, problem.Message);
    }

    private IReadOnlyList<ContentProblem> Check(string kind, string text)
    {
        Directory.CreateDirectory(Path.Combine(root, kind));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        // Gives "level: lvl1" a scene to refer to; without it those solutions would have a second
        // problem and Single would fail.
        File.WriteAllText(Path.Combine(root, "scenes", "lvl1.yaml"), "objects: []\n");
        File.WriteAllText(Path.Combine(root, kind, "x.yaml"), text);
        var task = Task.Run(() => GameFileChecks.All(new ContentFolder(root)).ToList());
        // Waiting on the handle only reports whether the task ended in time; an exception from the
        // check surfaces at GetResult, unwrapped.
        if (!((IAsyncResult)task).AsyncWaitHandle.WaitOne(Generous)) Assert.Fail("the check did not finish within its time");
        return task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        // Deletes the unique parent along with the content folder. An IOException, which includes
        // a folder that was never created, does not fail the test.
        try { Directory.Delete(Path.GetDirectoryName(root)!, recursive: true); }
        catch (IOException) { }
    }
}
