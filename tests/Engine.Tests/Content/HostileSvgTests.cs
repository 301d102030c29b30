/*
 * Runs the content validator over a temporary folder holding one hostile SVG beside a good one,
 * once for each case in the table. The test framework makes a new instance per case, so each gets
 * its own folder, which Dispose removes.
 */
using TinyCarers.Engine.Content;

namespace TinyCarers.Engine.Tests.Content;

/// <summary>validate reads every SVG through and reports each hostile one at its own file and line.</summary>
public sealed class HostileSvgTests : IDisposable
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(30);
    /// <summary>
    /// The unique part is the parent folder, so Dispose has to delete one level above root.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tinycarers-svg-" + Guid.NewGuid().ToString("N"), "content");

    [Theory]
    [MemberData(nameof(HostileSvg.Names), MemberType = typeof(HostileSvg))]
    public async Task The_validator_reports_each_case_at_the_sprite_file_and_line(string name)
    {
        var @case = HostileSvg.Cases[name];
        Directory.CreateDirectory(Path.Combine(root, "sprites", "x"));
        File.WriteAllText(Path.Combine(root, "sprites", "x", "bad.svg"), @case.Text());
        // The good file must add nothing: a problem reported for it would break the Assert.Single
        // below.
        File.WriteAllText(Path.Combine(root, "sprites", "x", "good.svg"), "<svg viewBox=\"0 0 108 108\"><g><rect width=\"1\" height=\"1\"/></g></svg>");

        // A hang fails the test (a timeout) rather than blocking the run.
        var problems = await Task.Run(() => ContentValidator.Validate(new ContentFolder(root), TestWorlds.Types(), new ValidatorRules()).Problems).WaitAsync(Generous);

        var problem = Assert.Single(problems);
        Assert.Equal("content/sprites/x/bad.svg", problem.File);
        Assert.Equal(@case.Line, problem.Line);
        Assert.Contains(@case.Fragment, problem.Message);
    }

    public void Dispose()
    {
        // An IOException, such as a folder that was never made or a file still open after a
        // timeout, is swallowed so that cleaning up does not fail the test.
        try { Directory.Delete(Path.GetDirectoryName(root)!, recursive: true); }
        catch (IOException) { }
    }
}
