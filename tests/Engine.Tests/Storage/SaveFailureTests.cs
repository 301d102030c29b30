/*
 * Checks how FileSettingsStore behaves while its folder refuses writes: values stay readable in
 * memory, the trouble is logged once and not per call, and a later save catches up. Messages go to
 * a shared list, and a second store opened on the same folder, with a log that drops its messages,
 * shows what really reached the disk.
 */
using System.Runtime.Versioning;
using TinyCarers.Engine.Storage;

namespace TinyCarers.Engine.Tests.Storage;

// File permissions and /proc as the game's Linux CI has them.
[UnsupportedOSPlatform("windows")]
public sealed class SaveFailureTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> log = [];

    [Fact]
    public void FailingSavesKeepTheValuesInMemoryAndLogOnceThenRecoveryOnce()
    {
        var store = new FileSettingsStore(folder.Path, log.Add);
        store.SetInt("lvl", 1);

        using (new UnwritableFolder(folder.Path))
        {
            // Three failing saves in a row, one of them for a new key, may add only one message
            // between them.
            store.SetInt("lvl", 2);
            store.SetInt("lvl", 3);
            store.SetInt("anim", 1);

            Assert.Equal(3, store.GetInt("lvl", 0));
            Assert.Equal(1, store.GetInt("anim", 0));
            Assert.Contains("could not save", Assert.Single(log));
            Assert.Equal(1, new FileSettingsStore(folder.Path, _ => { }).GetInt("lvl", 0));
        }

        store.SetInt("lvl", 4);
        store.SetInt("lvl", 5);

        Assert.Equal(2, log.Count);
        Assert.Contains("works again", log[1]);
        // anim was set only while saving failed, so finding it here proves that a later save
        // writes all the values in memory, not just the changed key.
        Assert.Equal(new Dictionary<string, int> { ["anim"] = 1, ["lvl"] = 5 }, new FileSettingsStore(folder.Path, _ => { }).Snapshot());
    }

    [Fact]
    public void RepeatingTheSameValueRetriesAFailedSave()
    {
        var store = new FileSettingsStore(folder.Path, log.Add);
        using (new UnwritableFolder(folder.Path))
            store.SetInt("lvl", 2);

        // Memory already holds 2, so a store that skipped unchanged values without remembering the
        // failed save would never write lvl.
        store.SetInt("lvl", 2);

        Assert.Equal(2, new FileSettingsStore(folder.Path, _ => { }).GetInt("lvl", 0));
    }

    // Nothing may be created under /proc, not even by root.
    [Fact]
    public void AFolderThatCannotBeCreatedStillGivesAWorkingStoreInMemory()
    {
        var store = new FileSettingsStore("/proc/tinycarers-no-such-folder/data", log.Add);
        store.SetInt("lvl", 2);
        store.SetInt("lvl", 3);

        Assert.Equal(3, store.GetInt("lvl", 0));
        Assert.Contains("could not create the data folder /proc/tinycarers-no-such-folder/data", Assert.Single(log));
    }

    public void Dispose() => folder.Dispose();
}
