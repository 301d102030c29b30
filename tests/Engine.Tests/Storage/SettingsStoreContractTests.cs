/*
 * Holds MemorySettingsStore and FileSettingsStore to the same expectations, so that code written
 * against ISettingsStore can use either. The theories take a kind by name and Create turns it into
 * a store. xUnit makes a new instance of the class for each row, so file stores of different rows
 * never share a folder. One fact is for the file store alone, as it checks what Forget leaves on
 * disk.
 */
using TinyCarers.Engine.Storage;

namespace TinyCarers.Engine.Tests.Storage;

/// <summary>What every settings store does the same way, in memory or on disk.</summary>
public sealed class SettingsStoreContractTests : IDisposable
{
    private readonly TempFolder folder = new();

    public static TheoryData<string> Kinds => new() { "memory", "file" };

    /// <summary>
    /// Every name but "memory" gives a file store, so a new entry in Kinds needs its own branch
    /// here to be tested at all.
    /// </summary>
    private ISettingsStore Create(string kind) =>
        kind == "memory" ? new MemorySettingsStore() : new FileSettingsStore(folder.Path, _ => { });

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AbsentKeyGivesTheDefault(string kind)
    {
        var store = Create(kind);

        Assert.Equal(7, store.GetInt("lvl", 7));
        Assert.False(store.HasKey("lvl"));
        Assert.Empty(store.Snapshot());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void SetValuesReadBackAndAppearInTheSnapshotInKeyOrder(string kind)
    {
        var store = Create(kind);

        // Set out of key order and with lvl written twice, so the snapshot has to sort (anim
        // before lvl) and keep the last value, 4.
        store.SetInt("lvl", 3);
        store.SetInt("anim", 1);
        store.SetInt("lvl", 4);

        Assert.Equal(4, store.GetInt("lvl", 0));
        Assert.True(store.HasKey("anim"));
        Assert.Equal(["anim", "lvl"], store.Snapshot().Keys);
        Assert.Equal(1, store.Snapshot()["anim"]);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void SnapshotIsACopy(string kind)
    {
        var store = Create(kind);
        store.SetInt("lvl", 1);

        var snapshot = store.Snapshot();
        store.SetInt("lvl", 2);

        Assert.Equal(1, snapshot["lvl"]);
    }

    public static TheoryData<string, string> BadKeys()
    {
        // Two kinds times six keys give twelve rows. Each key has a different reason to be
        // refused: empty, a space, an equals sign, a line break, a hash sign and a letter outside
        // ASCII.
        var data = new TheoryData<string, string>();
        foreach (string kind in new[] { "memory", "file" })
        {
            foreach (string key in new[] { "", "two words", "a=b", "line\nbreak", "#crc32", "niveau\u00e9" })
                data.Add(kind, key);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void KeysOutsideTheSafeCharactersAreRejected(string kind, string key)
    {
        var store = Create(kind);

        Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
        Assert.Throws<ArgumentException>(() => store.GetInt(key, 0));
        Assert.Throws<ArgumentException>(() => store.HasKey(key));
        Assert.Throws<ArgumentException>(() => store.Forget([key]));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ForgetRemovesOnlyTheNamedKeysAndAnAbsentOneIsNoError(string kind)
    {
        var store = Create(kind);
        store.SetInt("lvl", 3);
        store.SetInt("anim", 1);
        store.SetInt("musicvol", 40);

        store.Forget(["lvl", "anim", "never"]);

        Assert.Equal(["musicvol"], store.Snapshot().Keys);
        Assert.Equal(0, store.GetInt("lvl", 0));
    }

    [Fact]
    public void ForgetOnDiskKeepsTheFileAsItWasAndSavesTheRest()
    {
        var store = new FileSettingsStore(folder.Path, _ => { });
        store.SetInt("lvl", 3);
        store.SetInt("musicvol", 40);

        // The result is a bare file name inside the store's folder, not a full path, which is why
        // it is combined with folder.Path below.
        string? kept = store.Forget(["lvl"]);

        Assert.NotNull(kept);
        Assert.Matches(@"^progress\.txt\.reset-\d{8}-\d{6}$", kept);
        Assert.Equal(["musicvol"], new FileSettingsStore(folder.Path, _ => { }).Snapshot().Keys);
        using var other = new TempFolder();
        // Opening the kept file under the store's usual name in another folder proves it is a
        // complete save: lvl reads 3 there although it is forgotten here.
        File.Copy(Path.Combine(folder.Path, kept), Path.Combine(other.Path, "progress.txt"));
        Assert.Equal(3, new FileSettingsStore(other.Path, _ => { }).GetInt("lvl", 0));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void NullKeyIsRejected(string kind)
    {
        var store = Create(kind);

        // Assert.Throws wants the exact type, so null must give ArgumentNullException itself,
        // while the bad keys above must give plain ArgumentException.
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
    }

    public void Dispose() => folder.Dispose();
}
