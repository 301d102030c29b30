/*
 * Spoils real save files in a temporary folder, opens a new FileSettingsStore on them and checks
 * the loaded values, the damaged copies set aside and the log. The constructor makes the two good
 * copies that each test starts from. A table of named cases drives the main theory, and separate
 * tests cut the file at each length, save after a recovery and let two recoveries share a
 * timestamp. Damaged bytes are read before the store opens, because opening it renames those
 * files.
 */
using System.Text;
using System.Text.RegularExpressions;
using TinyCarers.Engine.Storage;

namespace TinyCarers.Engine.Tests.Storage;

/// <summary>
/// What the store loads after the files on disk were left in a bad state. Each case starts from
/// two real saves (backup: lvl=4, current: lvl=5, both with anim=1) and then spoils something.
/// </summary>
public sealed partial class ProgressRecoveryTests : IDisposable
{
    /// <summary>
    /// Current is what the main file holds after the constructor and Previous what the backup
    /// holds. Tests expect one or the other depending on which copy should win.
    /// </summary>
    private static readonly Dictionary<string, int> Current = new() { ["anim"] = 1, ["lvl"] = 5 };
    private static readonly Dictionary<string, int> Previous = new() { ["anim"] = 1, ["lvl"] = 4 };
    private static readonly Dictionary<string, int> Nothing = [];

    private readonly TempFolder folder = new();
    private readonly List<string> log = [];

    /// <summary>
    /// xUnit creates a new instance for each test, so these saves run every time. Each save pushes
    /// the previous file to the backup: after the third, the main file has anim=1, lvl=5 and the
    /// backup anim=1, lvl=4. Nothing may be logged on this clean path.
    /// </summary>
    public ProgressRecoveryTests()
    {
        var store = new FileSettingsStore(folder.Path, log.Add);
        store.SetInt("anim", 1);
        store.SetInt("lvl", 4);
        store.SetInt("lvl", 5);
        Assert.Empty(log);
    }

    /// <param name="Spoil">Changes the files after the two good saves.</param>
    /// <param name="Expected">The values the next start must load.</param>
    /// <param name="Damaged">Which of "progress.txt" / "progress.txt.bak" must be found set aside, byte-identical.</param>
    /// <param name="LogLines">One entry per expected log line: texts that line must contain.</param>
    private sealed record Case(
        Action<TempFolder> Spoil,
        Dictionary<string, int> Expected,
        string[] Damaged,
        string[][] LogLines);

    /// <summary>
    /// Spoil receives the folder, so this shared table holds no state of a single test. A complete
    /// temporary file counts only when it is newer: with lvl=6 against a saved 5 it is kept, with
    /// lvl=3 it is removed. In the last case the main file is damaged, the backup gives anim=1 and
    /// lvl=4, and the temporary file lays lvl=5 and x=2 over them, giving anim=1, lvl=5, x=2.
    /// LogLines is matched in order, so that case expects the temporary file to be reported before
    /// the damage.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["intact"] = new(_ => { }, Current, [], []),
        ["nothing saved yet"] = new(f => { File.Delete(f.Main); File.Delete(f.Backup); }, Nothing, [], []),
        ["zero-filled"] = new(f => ZeroFill(f.Main), Previous, ["progress.txt"],
            [["is damaged (does not end with a line break); kept it as progress.txt.broken-", ", using the backup progress.txt.bak (saved "]]),
        ["garbage bytes"] = new(f => File.WriteAllBytes(f.Main, Garbage(40, seed: 1)), Previous, ["progress.txt"],
            [["is damaged", "using the backup progress.txt.bak"]]),
        ["checksum mismatch"] = new(f => Replace(f.Main, "lvl=5", "lvl=9"), Previous, ["progress.txt"],
            [["is damaged (checksum mismatch); kept it as progress.txt.broken-", "using the backup"]]),
        ["newer format version"] = new(f => File.WriteAllText(f.Main, "tinycarers-progress 2\nlvl=5\n#crc32=EC04C745\n"), Previous, ["progress.txt"],
            [["is damaged (unsupported format version \"2\")", "using the backup"]]),
        ["damaged without backup"] = new(f => { Replace(f.Main, "lvl=5", "lvl=9"); File.Delete(f.Backup); }, Nothing, ["progress.txt"],
            [["is damaged (checksum mismatch); kept it as progress.txt.broken-", "there is no backup, starting with no progress"]]),
        ["both copies damaged"] = new(f => { File.WriteAllBytes(f.Main, Garbage(40, seed: 2)); ZeroFill(f.Backup); }, Nothing, ["progress.txt", "progress.txt.bak"],
            [["and so is its backup progress.txt.bak (does not end with a line break); kept it as progress.txt.broken-", "kept it as progress.txt.bak.broken-", "starting with no progress"]]),
        ["main missing, backup good"] = new(f => File.Delete(f.Main), Previous, [],
            [["progress.txt is missing (a save was interrupted); using the backup progress.txt.bak (saved "]]),
        ["main missing, backup damaged"] = new(f => { File.Delete(f.Main); Truncate(f.Backup, 10); }, Nothing, ["progress.txt.bak"],
            [["is missing and its backup progress.txt.bak is damaged (does not end with a line break); kept it as progress.txt.bak.broken-", "starting with no progress"]]),
        ["stale partial temp file"] = new(f => File.WriteAllText(f.Temp, "tinycarers-progress 1\nlvl=6"), Current, [],
            [["removed ", "progress.txt.tmp, left by an interrupted save"]]),
        ["stale complete temp file"] = new(f => File.WriteAllText(f.Temp, "tinycarers-progress 1\nanim=1\nlvl=3\n#crc32=FDCB9286\n"), Current, [],
            [["removed ", "progress.txt.tmp, left by an interrupted save"]]),
        // What a kill between the two renames of a save leaves behind.
        // The temporary file is complete: it is the save that was cut off, and it is kept.
        ["crash between renames"] = new(f => { File.Copy(f.Main, f.Temp); File.Delete(f.Main); }, Current, [],
            [["progress.txt is missing (a save was cut off between its renames); using the complete progress.txt.tmp"]]),
        ["crash before renames"] = new(f => File.WriteAllBytes(f.Temp, ProgressFileFormat.Serialise(new Dictionary<string, int> { ["anim"] = 1, ["lvl"] = 6 })),
            new() { ["anim"] = 1, ["lvl"] = 6 }, [],
            [["progress.txt.tmp holds a complete save that was cut off before its rename; keeping its newer values"]]),
        // The backup is one save behind: a key only the complete temporary file has is not lost.
        ["damaged main, backup and newer temp"] = new(f => { Replace(f.Main, "lvl=5", "lvl=9"); File.WriteAllBytes(f.Temp, ProgressFileFormat.Serialise(new Dictionary<string, int> { ["lvl"] = 5, ["x"] = 2 })); },
            new() { ["anim"] = 1, ["lvl"] = 5, ["x"] = 2 }, ["progress.txt"],
            [["progress.txt.tmp holds a complete save"], ["is damaged (checksum mismatch)", "using the backup"]]),
    };

    /// <summary>
    /// Case is a private type, so the public theory data carries only the keys.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void LoadsTheBestCopyAndKeepsDamagedOnesAside(string name)
    {
        var @case = Cases[name];
        @case.Spoil(folder);
        // Must come after Spoil and before the store opens, since opening moves the damaged files
        // to new names.
        var damagedBytes = @case.Damaged.ToDictionary(n => n, n => File.ReadAllBytes(folder.In(n)));
        log.Clear();

        var store = new FileSettingsStore(folder.Path, log.Add);

        Assert.Equal(@case.Expected, store.Snapshot());
        AssertSetAside(damagedBytes);
        Assert.False(File.Exists(folder.Temp), "the temporary file of an unfinished save is removed");
        // Zip stops at the shorter sequence, so without this count an extra or missing log line
        // would go unnoticed.
        Assert.Equal(@case.LogLines.Length, log.Count);
        foreach (var (line, fragments) in log.Zip(@case.LogLines))
        {
            Assert.StartsWith("progress: ", line);
            foreach (string fragment in fragments)
                Assert.Contains(fragment, line);
        }
        // Whatever was set aside must be named in full in the log, so that it can be found again.
        foreach (string broken in folder.BrokenFiles())
            Assert.Contains(broken, string.Join("\n", log));
    }

    /// <summary>
    /// Runs from 0, an empty file, to one byte short of the full length. The saved file is 51
    /// bytes, so the last cut is 50 and loses only the final line break. The full length is left
    /// out because it is a valid file.
    /// </summary>
    public static TheoryData<int> PrefixLengths => new(Enumerable.Range(0, SavedFileLength()));

    [Theory]
    [MemberData(nameof(PrefixLengths))]
    public void EveryCutOfTheFileIsCaughtAndTheBackupUsed(int length)
    {
        Truncate(folder.Main, length);
        byte[] cut = File.ReadAllBytes(folder.Main);
        log.Clear();

        var store = new FileSettingsStore(folder.Path, log.Add);

        Assert.Equal(Previous, store.Snapshot());
        AssertSetAside(new() { ["progress.txt"] = cut });
        Assert.Contains("progress.txt is damaged", Assert.Single(log));
    }

    /// <summary>
    /// The first start recovers lvl=4 from the backup, and saving 5 on top gives the Current values
    /// again. The copy set aside must still be the only one and unchanged byte for byte after that
    /// save and another start.
    /// </summary>
    [Fact]
    public void SavingAfterARecoveryLeavesTheDamagedCopyAlone()
    {
        Cases["checksum mismatch"].Spoil(folder);
        byte[] damaged = File.ReadAllBytes(folder.Main);
        var store = new FileSettingsStore(folder.Path, log.Add);

        store.SetInt("lvl", 5);

        Assert.Equal(Current, new FileSettingsStore(folder.Path, _ => { }).Snapshot());
        AssertSetAside(new() { ["progress.txt"] = damaged });
    }

    [Fact]
    public void DamagedCopiesFromTheSameSecondGetNumberedNames()
    {
        // A fixed clock forces the name clash. The first start takes the plain name for the main
        // file; the second finds both copies damaged, so the main file gets the suffix -1 while
        // the backup's name is still free.
        var noon = new DateTime(2025, 3, 4, 12, 0, 0);
        ZeroFill(folder.Main);
        _ = new FileSettingsStore(folder.Path, log.Add, () => noon);
        ZeroFill(folder.Backup);
        // Overwriting works whether or not the first recovery left a main file in place.
        File.Copy(folder.Backup, folder.Main, overwrite: true);
        _ = new FileSettingsStore(folder.Path, log.Add, () => noon);

        Assert.Equal(
            ["progress.txt.bak.broken-20250304-120000", "progress.txt.broken-20250304-120000", "progress.txt.broken-20250304-120000-1"],
            folder.BrokenFiles());
    }

    /// <summary>
    /// Checks the number of files as well as their content, so an unexpected extra copy fails too.
    /// The prefix includes ".broken-", which keeps a damaged main file from being matched by the
    /// backup's copy, progress.txt.bak.broken-.
    /// </summary>
    private void AssertSetAside(Dictionary<string, byte[]> damagedBytes)
    {
        Assert.Equal(damagedBytes.Count, folder.BrokenFiles().Length);
        foreach (var (original, bytes) in damagedBytes)
        {
            string kept = Assert.Single(folder.BrokenFiles(), n => BrokenName().IsMatch(n) && n.StartsWith(original + ".broken-", StringComparison.Ordinal));
            Assert.Equal(bytes, File.ReadAllBytes(folder.In(kept)));
        }
    }

    /// <summary>
    /// Eight digits of date, six of time and an optional counter for names already taken.
    /// </summary>
    [GeneratedRegex(@"^progress\.txt(\.bak)?\.broken-\d{8}-\d{6}(-\d+)?$")]
    private static partial Regex BrokenName();

    private static int SavedFileLength() => ProgressFileFormat.Serialise(Current).Length;

    /// <summary>
    /// Keeps the length, so this is a file of zero bytes and not an empty one. The length is read
    /// before WriteAllBytes truncates the file.
    /// </summary>
    private static void ZeroFill(string path) => File.WriteAllBytes(path, new byte[new FileInfo(path).Length]);

    /// <summary>
    /// FileMode.Open throws when the file is missing instead of creating one. A length beyond the
    /// current size would extend the file, so callers pass a shorter one.
    /// </summary>
    private static void Truncate(string path, int length)
    {
        using var stream = new FileStream(path, FileMode.Open);
        stream.SetLength(length);
    }

    private static void Replace(string path, string from, string to)
    {
        string text = File.ReadAllText(path, Encoding.ASCII);
        // Without this check a changed file format would leave the file unspoiled, and the case
        // would fail for a misleading reason.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to), Encoding.ASCII);
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] Garbage(int length, int seed)
    {
        byte[] bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    public void Dispose() => folder.Dispose();
}
