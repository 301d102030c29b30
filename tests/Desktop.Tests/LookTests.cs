using SkiaSharp;

namespace TinyCarers.Desktop.Tests;

/// <summary>
/// The game's look: every picture of the game's --looks run, drawn in the real window on a virtual
/// display, against its stored copy in tests/looks/ (tolerance: <see cref="LookComparison"/>). A picture
/// that no longer matches is written beside the test output with a difference picture; after a deliberate
/// change, scripts/update-looks stores the new pictures.
/// </summary>
[Collection(VirtualDisplay.Collection)]
public sealed class LookTests : IClassFixture<LookTests.Run>
{
    private readonly Run run;

    public LookTests(Run run) => this.run = run;

    public static string StoredDir => Path.Combine(RepositoryRoot(), "tests", "looks");

    public static string FailedDir => Path.Combine(AppContext.BaseDirectory, "looks-failed");

    public static TheoryData<string> Stored() => new(StoredNames());

    private static List<string> StoredNames() =>
        Directory.Exists(StoredDir) ? Directory.EnumerateFiles(StoredDir, "*.png").Select(p => Path.GetFileNameWithoutExtension(p)!).Order(StringComparer.Ordinal).ToList() : [];

    [XvfbTheory]
    [MemberData(nameof(Stored))]
    public void The_picture_looks_as_stored(string name)
    {
        var fresh = Path.Combine(run.Dir, name + ".png");
        Assert.True(File.Exists(fresh), $"the game drew no picture '{name}' (gone from the content? run scripts/update-looks)\n{run.Result.Stderr}");
        using var stored = Decode(Path.Combine(StoredDir, name + ".png"));
        using var drawn = Decode(fresh);
        using var difference = new SKBitmap(drawn.Width, drawn.Height);

        var result = LookComparison.Compare(stored, drawn, difference);

        if (result.Matches) return;
        Directory.CreateDirectory(FailedDir);
        var newPath = Path.Combine(FailedDir, name + ".png");
        var diffPath = Path.Combine(FailedDir, name + ".diff.png");
        File.Copy(fresh, newPath, overwrite: true);
        using (var png = difference.Encode(SKEncodedImageFormat.Png, 100)) File.WriteAllBytes(diffPath, png.ToArray());
        Assert.Fail($"'{name}' no longer looks as stored: {result}.\nNew picture: {newPath}\nDifference (magenta): {diffPath}\nIf the change is meant, run scripts/update-looks.");
    }

    [XvfbFact]
    public void Every_picture_drawn_is_stored_and_small()
    {
        var drawn = Directory.EnumerateFiles(run.Dir, "*.png").Select(p => Path.GetFileNameWithoutExtension(p)!).Order(StringComparer.Ordinal).ToList();
        Assert.True(drawn.Count > 0, $"the game drew no pictures\n{run.Result.Stderr}");
        var stored = StoredNames();
        Assert.True(drawn.SequenceEqual(stored), $"drawn: {string.Join(' ', drawn.Except(stored))} not stored; stored: {string.Join(' ', stored.Except(drawn))} not drawn. Run scripts/update-looks.");
        foreach (var file in Directory.EnumerateFiles(StoredDir, "*.png"))
            Assert.True(new FileInfo(file).Length < 100 * 1024, $"{file} is 100 KB or more");
    }

    private static SKBitmap Decode(string path) => SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a readable PNG");

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TinyCarers.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no TinyCarers.slnx above the test output");
    }

    /// <summary>One --looks run of the game for all the pictures.</summary>
    public sealed class Run : IDisposable
    {
        private readonly TempDir temp = Fixtures.NewTempDir();

        public Run()
        {
            Dir = temp.File("looks");
            if (!Xvfb.Available) return;
            // Only this run's failures are left to look at.
            if (Directory.Exists(FailedDir)) Directory.Delete(FailedDir, recursive: true);
            var environment = new Dictionary<string, string?>
            {
                ["XDG_CACHE_HOME"] = temp.File("cache"),
                ["XDG_DATA_HOME"] = temp.File("xdg-data"),
            };
            // xvfb-run -a can lose its display number to another program's server starting at that moment.
            for (var attempt = 0; attempt < 3 && (attempt == 0 || Result.ExitCode != 0); attempt++)
                Result = Xvfb.RunScript($"\"$GAME\" --looks '{Dir}'", "1280x720", environment);
        }

        public string Dir { get; }
        internal GameProcess.Result Result { get; private set; } = new(0, "", "");

        public void Dispose() => temp.Dispose();
    }
}

/// <summary>The tests that start a virtual X display run one after another: parallel servers can pick the same display number.</summary>
public static class VirtualDisplay
{
    public const string Collection = "virtual display";
}
