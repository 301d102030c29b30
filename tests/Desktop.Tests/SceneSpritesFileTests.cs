/*
 * Exercises the sprite hints file on disk, in a temporary folder made anew for each test because
 * xUnit builds a new instance per test. Some tests write a map from scene to sprite names and read
 * it back through the same path. Others first plant odd text or a folder at that path and expect
 * an empty map instead of an exception.
 */
using TinyCarers.Desktop.Assets;

namespace TinyCarers.Desktop.Tests;

/// <summary>The per-scene sprite hints kept between starts: read back as written, and never a complaint when the file is odd.</summary>
public sealed class SceneSpritesFileTests : IDisposable
{
    private readonly TempDir temp = Fixtures.NewTempDir();

    /// <summary>
    /// Nothing here creates the "cache" folder, so writing has to create it; tests that plant
    /// something at this path create the folder themselves.
    /// </summary>
    private string FilePath => SceneSpritesFile.PathIn(temp.File("cache"));

    [Fact]
    public void What_is_written_reads_back_and_a_name_it_could_not_read_back_is_left_out()
    {
        // The space in "bad name" and the tab in the last scene name would break the line format.
        // The bad sprite is dropped without losing its neighbours in lvl1, while the bad scene
        // goes as a whole.
        SceneSpritesFile.Write(FilePath, new Dictionary<string, IReadOnlyList<string>>
        {
            ["menu"] = ["menu/background", "shared/button_play"],
            ["lvl1"] = ["lvl1/cream", "bad name", "girl/head"],
            ["odd\tscene"] = ["x"],
        });

        var read = SceneSpritesFile.Read(FilePath);

        // Keys are sorted because a dictionary promises no order; the sprite lists below are
        // compared in the order written.
        Assert.Equal(["lvl1", "menu"], read.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(["menu/background", "shared/button_play"], read["menu"]);
        Assert.Equal(["lvl1/cream", "girl/head"], read["lvl1"]);
        Assert.Empty(Directory.GetFiles(temp.File("cache"), "*.tmp"));
    }

    [Fact]
    public void Hints_are_rewritten_only_when_a_scene_drew_something_new()
    {
        IReadOnlyDictionary<string, IReadOnlyList<string>> read = new Dictionary<string, IReadOnlyList<string>> { ["menu"] = ["a", "b"] };

        // The same names in another order count as no change, so no file appears.
        Assert.False(SceneSpritesFile.WriteIfChanged(FilePath, read, new Dictionary<string, IReadOnlyList<string>> { ["menu"] = ["b", "a"] }));
        Assert.False(File.Exists(FilePath));
        Assert.True(SceneSpritesFile.WriteIfChanged(FilePath, read, new Dictionary<string, IReadOnlyList<string>> { ["menu"] = ["a", "b", "c"] }));
        // The comparison is with the map passed in, not with the file: "menu" matches it again,
        // and the new scene "lvl1" alone causes the write.
        Assert.True(SceneSpritesFile.WriteIfChanged(FilePath, read, new Dictionary<string, IReadOnlyList<string>> { ["menu"] = ["a", "b"], ["lvl1"] = ["x"] }));
        Assert.Equal(["lvl1", "menu"], SceneSpritesFile.Read(FilePath).Keys.Order(StringComparer.Ordinal));
    }

    public static TheoryData<string?> OddFiles => new()
    {
        null,                                   // never written
        "",                                     // empty
        "no tab on this line\n\tno scene\n",    // lines that are not hints
        "\0\0\0\u00ff binary",                  // not text at all
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void A_missing_or_damaged_file_gives_no_hints(string? content)
    {
        if (content is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllText(FilePath, content);
        }

        Assert.Empty(SceneSpritesFile.Read(FilePath));
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_passed_over_on_reading_and_writing()
    {
        Directory.CreateDirectory(FilePath);

        Assert.Empty(SceneSpritesFile.Read(FilePath));
        // The write must neither throw nor replace the folder that occupies the path.
        SceneSpritesFile.Write(FilePath, new Dictionary<string, IReadOnlyList<string>> { ["menu"] = ["a"] });
        Assert.True(Directory.Exists(FilePath));
    }

    public void Dispose() => temp.Dispose();
}
