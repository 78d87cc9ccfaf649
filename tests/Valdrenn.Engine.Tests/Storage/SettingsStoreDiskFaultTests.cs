/*
 * Each test brings about one fault, a write-protected file, a deleted folder or a full tmpfs, and
 * keeps using the store through it, checking the values, the reported reason and the log. Seed and
 * the final reopening write to logs of their own, so the shared log holds only what the store
 * under test says and AssertOneSaveLine can demand exactly one line. Dispose lifts the fault
 * before the folder is removed.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;
using Valdrenn.Tests.Shared;

namespace Valdrenn.Engine.Tests.Storage;

/// <summary>
/// A disk that stops taking writes, at the start or in the middle of play: the store never throws, says so once,
/// plays on from an in-memory copy of what it held, and leaves the file at its last committed state.
/// </summary>
public sealed class SettingsStoreDiskFaultTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = Log.ForTests();

    /// <summary>
    /// The order matters: a file made immutable cannot be deleted, and a mounted folder cannot be
    /// removed, so both are undone before the folder goes. The existence check covers the test that
    /// deletes the folder itself. Unmounting a folder that was never mounted just fails quietly, as
    /// the exit code is dropped.
    /// </summary>
    public void Dispose()
    {
        if (File.Exists(DatabasePath))
        {
            DiskFaults.Writable(DatabasePath);
        }

        DiskFaults.Unmount(folder.Path);
        folder.Dispose();
    }

    private string DatabasePath => folder.File(SettingsStore.FileName);

    [Fact]
    public void A_read_only_save_plays_on_from_a_copy_and_the_file_and_its_backup_are_untouched()
    {
        Seed(coins: 70);
        // The backup exists already because Seed opened the store once.
        var backup = File.ReadAllBytes(DatabasePath + ".bak");
        DiskFaults.ReadOnly(DatabasePath);
        var saved = File.ReadAllBytes(DatabasePath);

        using (var store = SettingsStore.Open(folder.Path, log))
        {
            Assert.Equal("the file or its folder is read-only", store.SaveFault);
            Assert.Equal(70, store.GetInt("coins"));
            store.RunInTransaction(() =>
            {
                store.SetInt("coins", store.GetInt("coins") - 50);
                store.SetInt("medikits", 1);
            });
            // 70 - 50 leaves 20: transactions go on working on the copy.
            Assert.Equal((20, 1), (store.GetInt("coins"), store.GetInt("medikits")));
        }

        // The files are compared after the store is closed, so a write made while closing would
        // show up too.
        AssertOneSaveLine();
        Assert.Equal(saved, File.ReadAllBytes(DatabasePath));
        Assert.Equal(backup, File.ReadAllBytes(DatabasePath + ".bak"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_data_folder_removed_during_play_stops_saving_and_keeps_the_values_of_the_run(bool inTransaction)
    {
        using var store = SettingsStore.Open(folder.Path, log);
        var stopped = new List<string>();
        store.SavingStopped += stopped.Add;
        store.SetInt("coins", 70);
        // The store is still open here, so the fault first shows at a write or read that follows.
        Directory.Delete(folder.Path, recursive: true);

        if (inTransaction)
        {
            store.RunInTransaction(() =>
            {
                store.SetInt("coins", store.GetInt("coins") + 5);
                store.SetInt("xp", 9);
            });
        }
        else
        {
            store.SetInt("coins", store.GetInt("coins") + 5);
            store.SetInt("xp", 9);
        }

        // Both branches write twice after the folder is gone, yet the event may be raised only
        // once.
        Assert.Equal(["its folder was removed"], stopped);
        Assert.Equal((75, 9), (store.GetInt("coins"), store.GetInt("xp")));
        AssertOneSaveLine();
    }

    [Fact]
    public void A_disk_that_fills_during_play_keeps_the_last_commit_on_file_and_never_throws()
    {
        // A failed mount is accepted for ordinary users only; for root it fails the test, so the
        // check cannot be skipped unnoticed there.
        Assert.True(DiskFaults.TryMountSmallDisk(folder.Path, 1024) || !DiskFaults.IsRoot, "root could not mount a tmpfs");
        if (!Directory.Exists(folder.Path) || !IsMounted())
        {
            // Without a disk of our own to fill, the read-only file test above stands for the refused write.
            return;
        }

        var clock = new FakeClock();
        using (var store = SettingsStore.Open(folder.Path, log))
        {
            var analytics = new LocalAnalytics(store, clock, log);
            // Committed before the disk is filled, so 70 is the lowest value the file may hold at
            // the end.
            store.SetInt("coins", 70);
            DiskFaults.Fill(folder.Path);

            // Enough to overflow SQLite's cache, so the refusal cannot hide until the close.
            var big = new string('x', 2000);
            for (var i = 0; i < 400; i++)
            {
                store.RunInTransaction(() =>
                {
                    store.SetInt("coins", store.GetInt("coins") + 1);
                    store.SetString("note" + i, big);
                });
                analytics.DesignEvent("Bought");
            }

            Assert.Equal("the disk is full", store.SaveFault);
            // 70 plus 400 transactions of one coin each: the memory copy has them all, whatever
            // reached the file.
            Assert.Equal(470, store.GetInt("coins"));
            Assert.Equal(400, analytics.ReadEvents().Count);
        }

        AssertOneSaveLine();
        // Frees the room again, so that the reopened store can save and reports no fault.
        File.Delete(Path.Combine(folder.Path, "filler"));
        using var reopened = SettingsStore.Open(folder.Path, Log.ForTests());
        Assert.Null(reopened.SaveFault);
        var coins = reopened.GetInt("coins");
        // At least one of the 400 commits must have been refused, so 470 is out of range. Each
        // transaction adds one coin and one note together, so a file with 73 coins must hold
        // exactly three notes; any other count would mean half a transaction was kept.
        Assert.InRange(coins, 70, 469);
        Assert.Equal(coins - 70, Enumerable.Range(0, 400).Count(i => reopened.HasKey("note" + i)));
    }

    /// <summary>
    /// The spaces around the path match the whole mount point column, so /tmp/a is not found in a
    /// line for /tmp/ab.
    /// </summary>
    private bool IsMounted() => File.ReadAllText("/proc/mounts").Contains(" " + folder.Path + " ", StringComparison.Ordinal);

    private void Seed(int coins)
    {
        using var store = SettingsStore.Open(folder.Path, Log.ForTests());
        store.SetInt("coins", coins);
    }

    private void AssertOneSaveLine()
    {
        var line = Assert.Single(log.Captured);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith($"valdrenn: progress cannot be saved to {DatabasePath}", line.Text, StringComparison.Ordinal);
    }
}
