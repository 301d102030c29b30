/*
 * Puts fifos, device links, folders and oversized files where the store expects its progress,
 * backup or temporary file, then checks that opening the store finishes and saving still works.
 * Further tests cover read-only loading, the start after a recovery, range limits, a failing sync
 * and the bounded reader on its own. Calls that could block on an odd file go through Bounded,
 * which turns a hang into a failed assertion. Each test works in its own temporary folder.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using TinyCarers.Engine.Storage;

namespace TinyCarers.Engine.Tests.Storage;

/// <summary>
/// Things that are not a progress file standing where one should be, and the parts of a save that
/// .NET alone would get wrong. Each must end in a clear line and a working store, within seconds.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class OddProgressFilesTests : IDisposable
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(20);
    private readonly TempFolder folder = new();
    private readonly List<string> log = [];

    /// <param name="Plant">Puts the odd thing at the given path.</param>
    public sealed record Odd(string Name, Action<string> Plant, string Said);

    /// <summary>
    /// Said is text the store's log line must contain. The oversized case is one byte above the
    /// limit, the smallest size that must be refused.
    /// </summary>
    private static readonly Odd[] Odds =
    [
        new("fifo", MakeFifo, "not a regular file"),
        new("link to /dev/zero", p => File.CreateSymbolicLink(p, "/dev/zero"), "not a regular file"),
        new("folder", p => Directory.CreateDirectory(p), "a folder"),
        new("far too large", p => File.WriteAllBytes(p, new byte[BoundedFile.SmallFileBytes + 1]), "larger than 64 KiB"),
    ];

    /// <summary>
    /// Only names are passed to the theories; each test finds its entry again with Single, so names
    /// must stay unique.
    /// </summary>
    public static TheoryData<string> OddNames => new(Odds.Select(o => o.Name));

    [Theory]
    [MemberData(nameof(OddNames))]
    public void AnOddThingAtTheProgressFileIsNamedOnceAndSavesStillWork(string name)
    {
        var odd = Odds.Single(o => o.Name == name);
        odd.Plant(folder.Main);

        var store = Bounded(() => new FileSettingsStore(folder.Path, log.Add));
        store.SetInt("lvl", 3);

        Assert.Contains(odd.Said, Assert.Single(log));
        // A second store opened on the same folder proves the 3 reached the disk and not only the
        // first store's memory.
        Assert.Equal(3, Bounded(() => new FileSettingsStore(folder.Path, _ => { })).GetInt("lvl", 0));
    }

    [Theory]
    [MemberData(nameof(OddNames))]
    public void AnOddThingAtTheBackupOrTemporaryFileNeverBlocksTheStart(string name)
    {
        var odd = Odds.Single(o => o.Name == name);
        odd.Plant(folder.Backup);
        odd.Plant(folder.Temp);

        var store = Bounded(() => new FileSettingsStore(folder.Path, log.Add));

        // No main file was ever written here, so an empty snapshot is the right result.
        Assert.Empty(store.Snapshot());
    }

    [Fact]
    public void ReadingOnlyMovesRemovesAndCreatesNothing()
    {
        var store = new FileSettingsStore(folder.Path, _ => { });
        store.SetInt("lvl", 2);
        store.SetInt("lvl", 3);
        // After the two saves the main file holds 3 and the backup 2. Spoiling the main file and
        // leaving a half-written temporary one gives a normal start something to set aside and
        // something to remove, which a read-only load must not do.
        File.WriteAllText(folder.Main, "not a save\n");
        File.WriteAllText(folder.Temp, "tinycarers-progress 1\nlvl=");
        var before = Listing(folder.Path);

        var values = FileSettingsStore.ReadOnly(folder.Path, log.Add);

        Assert.Equal(2, values["lvl"]);
        Assert.Equal(before, Listing(folder.Path));
        Assert.Contains("left progress.txt as it is", Assert.Single(log));
        // A folder that does not exist gives no values and must not be created by the attempt.
        var nowhere = Path.Combine(folder.Path, "never-made");
        Assert.Empty(FileSettingsStore.ReadOnly(nowhere, log.Add));
        Assert.False(Directory.Exists(nowhere));
    }

    [Fact]
    public void AfterARecoveryTheNextStartHasNothingToSay()
    {
        var store = new FileSettingsStore(folder.Path, _ => { });
        store.SetInt("lvl", 2);
        store.SetInt("lvl", 3);
        File.WriteAllText(folder.Main, "damaged\n");

        _ = new FileSettingsStore(folder.Path, log.Add);
        Assert.Contains("is damaged", Assert.Single(log));
        log.Clear();

        // No save happens in between, so the recovering start itself must leave the files in a
        // state that loads without a message.
        Assert.Equal(2, new FileSettingsStore(folder.Path, log.Add).GetInt("lvl", 0));
        Assert.Empty(log);
    }

    /// <summary>
    /// Values are clamped to 0..7 and each change is logged once: 8 loads as 7 and -5 as 0 with one
    /// line, while 4 stays 4 with none.
    /// </summary>
    [Theory]
    [InlineData(2147483647, 7)]
    [InlineData(8, 7)]
    [InlineData(-5, 0)]
    [InlineData(4, 4)]
    public void AStoredLevelOutsideItsRangeIsBroughtInside(int stored, int loaded)
    {
        File.WriteAllBytes(folder.Main, ProgressFileFormat.Serialise(new Dictionary<string, int> { ["lvl"] = stored }));
        var ranges = new Dictionary<string, StoredRange> { ["lvl"] = new(0, 7) };

        Assert.Equal(loaded, new FileSettingsStore(folder.Path, log.Add, ranges).GetInt("lvl", 0));
        Assert.Equal(stored == loaded ? 0 : 1, log.Count);
    }

    [Fact]
    public void AFailedSyncKeepsThePreviousCopyAndReportsTheFailure()
    {
        var files = new ProgressFiles(folder.Path);
        ProgressFileWriter.Write(files, ProgressFileFormat.Serialise(new Dictionary<string, int> { ["lvl"] = 2 }));
        var good = File.ReadAllBytes(files.Main);

        // The delegate takes the place of the sync step and returns a non-zero result, which Write
        // must turn into an IOException before the main file is replaced.
        Assert.Throws<IOException>(() => ProgressFileWriter.Write(files, ProgressFileFormat.Serialise(new Dictionary<string, int> { ["lvl"] = 3 }), _ => 5));

        Assert.Equal(good, File.ReadAllBytes(files.Main));
        Assert.False(File.Exists(files.Temp));
    }

    [Fact]
    public void TheBoundedReaderRefusesWhatIsNotASmallRegularFile()
    {
        var path = folder.In("key");
        Assert.Null(BoundedFile.TryRead(path, 100, out var missing));
        // A missing file is an ordinary case: null, but with an empty problem text.
        Assert.Equal("", missing);
        foreach (var odd in Odds)
        {
            var at = folder.In(odd.Name.Replace(" ", "-").Replace("/", "-"));
            odd.Plant(at);
            Assert.Null(Bounded(() => BoundedFile.TryRead(at, BoundedFile.SmallFileBytes, out var problem) is null ? (byte[]?)null : []));
        }
        // Files under /proc report a length of zero yet have content, so the limit has to hold for
        // the bytes read and not just for the reported size.
        Assert.Null(BoundedFile.TryRead("/proc/self/maps", 16, out var proc));
        Assert.Contains("larger than", proc);
        File.WriteAllText(path, "ABC");
        // The limit is inclusive: three bytes fit a limit of 3.
        Assert.Equal("ABC"u8.ToArray(), BoundedFile.TryRead(path, 3, out _));
    }

    /// <summary>
    /// Maps each entry name to its size, with -1 for anything that is not a file. It shows moves,
    /// removals, additions and size changes, but not a rewrite of equal length.
    /// </summary>
    private static SortedDictionary<string, long> Listing(string path) => new(
        Directory.EnumerateFileSystemEntries(path).ToDictionary(p => Path.GetFileName(p), p => File.Exists(p) ? new FileInfo(p).Length : -1L),
        StringComparer.Ordinal);

    // A hang must fail the test rather than block the run.
    private static T Bounded<T>(Func<T> work)
    {
        // Waiting on the handle does not throw when the work fails; GetResult then rethrows the
        // original exception unwrapped. After a timeout the task is not cancelled, only abandoned.
        var task = Task.Run(work);
        Assert.True(((IAsyncResult)task).AsyncWaitHandle.WaitOne(Generous), "the read did not finish; something blocked");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Runs the system's mkfifo command, so a non-zero exit fails the test here rather than later
    /// as a confusing store result.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public void Dispose() => folder.Dispose();
}
