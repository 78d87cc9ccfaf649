/*
 * Damages the database, its backup or both after two normal sessions, then opens the store again
 * and checks its values, its log lines and the files left behind. SeedTwoCleanStarts prepares the
 * files, Damage returns the bytes it wrote, and CorruptFiles finds what was moved aside, so the
 * two can be compared byte for byte. Two tests instead put a folder where the backup or the
 * database belongs, to tell an obstacle from damage. The log is shared by the opens within a test,
 * so it has to be empty or cleared before a start whose lines are counted.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;

namespace Valdrenn.Engine.Tests.Storage;

public sealed class SettingsStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// Taken as the size of a database page. Damage that begins at this offset leaves SQLite's file
    /// header, at the start of the first page, intact.
    /// </summary>
    private const int PageSize = 4096;

    private readonly TempFolder folder = new();
    private readonly Log log = Log.ForTests();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private string DatabasePath => folder.File(SettingsStore.FileName);

    private string BackupPath => DatabasePath + ".bak";

    /// <summary>
    /// Garbage destroys the header, truncation keeps it but loses half the file, and garbage after
    /// the first page leaves a valid header, so that damage can only be found by looking further
    /// into the file.
    /// </summary>
    public static TheoryData<string> Damages => new() { "garbage", "truncated", "garbage after the first page" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_database_is_moved_aside_and_restored_from_the_backup_of_the_last_clean_start(string damage)
    {
        SeedTwoCleanStarts();
        var damagedBytes = Damage(DatabasePath, damage);

        using (var store = SettingsStore.Open(folder.Path, log))
        {
            // 100 and not 999: the backup was taken as the second session opened, before that
            // session wrote 999.
            Assert.Equal(100, store.GetInt("coins"));
            Assert.Equal(0.75f, store.GetFloat("volume"));
            Assert.Equal("ann", store.GetString("name"));
            // The last of the 300 rows, to show that the restore brought back more than the first
            // pages.
            Assert.Equal(new string('p', 200), store.GetString("progress-299"));
            store.SetInt("coins", 150);
        }

        var aside = Assert.Single(CorruptFiles(SettingsStore.FileName));
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        // Info lines are left out of the count, but a warning beside the error would fail the
        // test.
        var error = Assert.Single(log.Captured, line => line.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(aside, error.Text, StringComparison.Ordinal);
        Assert.Contains("restored from the backup", error.Text, StringComparison.Ordinal);

        // The restored store is a normal one again: the next start is clean and keeps the new write.
        log.ClearCaptured();
        using (var store = SettingsStore.Open(folder.Path, log))
        {
            Assert.Equal(150, store.GetInt("coins"));
        }

        Assert.Empty(log.Captured);
    }

    [Fact]
    public void Without_a_backup_the_store_starts_empty_says_so_and_keeps_the_damaged_file()
    {
        SeedTwoCleanStarts();
        File.Delete(BackupPath);
        var damagedBytes = Damage(DatabasePath, "garbage");
        // A write-ahead log left beside the damaged file. SQLite pairs a log with a database by
        // file name, so it has to move aside with its database and keep the "-wal" ending after
        // the new name.
        byte[] walBytes = [1, 2, 3, 4];
        File.WriteAllBytes(DatabasePath + "-wal", walBytes);

        using (var store = SettingsStore.Open(folder.Path, log))
        {
            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 5);
            Assert.Equal(5, store.GetInt("coins"));
        }

        var aside = Assert.Single(CorruptFiles(SettingsStore.FileName));
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        Assert.Equal(walBytes, File.ReadAllBytes(aside + "-wal"));
        var error = Assert.Single(log.Captured);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("could not be recovered", error.Text, StringComparison.Ordinal);
        Assert.Contains(aside, error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void When_the_backup_is_damaged_too_both_files_are_kept_and_the_store_starts_empty()
    {
        SeedTwoCleanStarts();
        var damagedDatabase = Damage(DatabasePath, "garbage");
        // The backup keeps a valid header, so it must be checked beyond that before it is trusted
        // for a restore.
        var damagedBackup = Damage(BackupPath, "garbage after the first page");

        using (var store = SettingsStore.Open(folder.Path, log))
        {
            Assert.False(store.HasKey("coins"));
        }

        var databaseAside = Assert.Single(CorruptFiles(SettingsStore.FileName));
        var backupAside = Assert.Single(CorruptFiles(SettingsStore.FileName + ".bak"));
        Assert.Equal(damagedDatabase, File.ReadAllBytes(databaseAside));
        Assert.Equal(damagedBackup, File.ReadAllBytes(backupAside));
        // One error line covers the whole failure and names both files kept.
        var error = Assert.Single(log.Captured);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("could not be recovered", error.Text, StringComparison.Ordinal);
        Assert.Contains(databaseAside, error.Text, StringComparison.Ordinal);
        Assert.Contains(backupAside, error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_damage_in_the_same_second_does_not_overwrite_the_first_damaged_file()
    {
        SeedTwoCleanStarts();
        var first = Damage(DatabasePath, "garbage");
        // This open restores the database from the backup, which gives the second damage a whole
        // file to work on.
        SettingsStore.Open(folder.Path, log).Dispose();
        var second = Damage(DatabasePath, "truncated");
        SettingsStore.Open(folder.Path, log).Dispose();

        // The two damaged files differ in length and content, so finding both byte for byte shows
        // that neither replaced the other. The search ignores the order in which the folder lists
        // them.
        var kept = CorruptFiles(SettingsStore.FileName).Select(File.ReadAllBytes).ToList();
        Assert.Equal(2, kept.Count);
        Assert.Contains(kept, bytes => bytes.SequenceEqual(first));
        Assert.Contains(kept, bytes => bytes.SequenceEqual(second));
    }

    [Fact]
    public void A_backup_that_cannot_be_written_is_a_warning_and_the_store_still_opens()
    {
        // A folder at the backup's path keeps a file from being written there.
        Directory.CreateDirectory(BackupPath);

        using (var store = SettingsStore.Open(folder.Path, log))
        {
            store.SetInt("coins", 3);
        }

        var warning = Assert.Single(log.Captured);
        // Only a warning, because saving itself still works: the 3 written above is read back by
        // the next start.
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(BackupPath, warning.Text, StringComparison.Ordinal);
        log.ClearCaptured();

        // Once the obstacle is gone the next clean start takes its backup again.
        Directory.Delete(BackupPath);
        using (var store = SettingsStore.Open(folder.Path, log))
        {
            Assert.Equal(3, store.GetInt("coins"));
        }

        Assert.True(File.Exists(BackupPath));
        Assert.Empty(log.Captured);
    }

    [Fact]
    public void A_database_that_cannot_be_opened_is_not_saving_rather_than_damage()
    {
        // A folder where the file should be: SQLite cannot open it, but nothing about it says progress was lost.
        Directory.CreateDirectory(DatabasePath);

        using (var store = SettingsStore.Open(folder.Path, log))
        {
            Assert.NotNull(store.SaveFault);
            store.SetInt("coins", 5);
            Assert.Equal(5, store.GetInt("coins"));
        }

        // The obstacle is left in place and nothing is moved aside.
        Assert.True(Directory.Exists(DatabasePath));
        Assert.Empty(CorruptFiles(SettingsStore.FileName));
        var line = Assert.Single(log.Captured);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("cannot be saved", line.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two clean starts: the second one's backup holds the first session's values; its own later write must not
    /// come back after a restore. Enough rows to span many pages, so truncation hits real data.
    /// </summary>
    private void SeedTwoCleanStarts()
    {
        using (var store = SettingsStore.Open(folder.Path, log))
        {
            store.SetInt("coins", 100);
            store.SetFloat("volume", 0.75f);
            store.SetString("name", "ann");
            for (var i = 0; i < 300; i++)
            {
                store.SetString($"progress-{i}", new string('p', 200));
            }
        }

        // Opening takes the backup before this session writes, so the backup has coins at 100
        // while the database goes on to 999.
        using (var store = SettingsStore.Open(folder.Path, log))
        {
            store.SetInt("coins", 999);
        }

        // With no write-ahead log left, all the data is in the main file, and damaging that file
        // alone is enough.
        Assert.False(File.Exists(DatabasePath + "-wal"));
        // 300 rows of 200 characters make at least 60,000 bytes, well over the 40,960 asked for.
        Assert.True(new FileInfo(DatabasePath).Length > 10 * PageSize);
        Assert.Empty(log.Captured);
    }

    /// <summary>
    /// Overwrites the file and returns its new content, for comparison with the copy moved aside.
    /// The store must be closed first.
    /// </summary>
    private static byte[] Damage(string path, string damage)
    {
        var bytes = File.ReadAllBytes(path);
        // The fixed seed gives the same garbage on each run, so a failure can be repeated.
        var random = new Random(7);
        switch (damage)
        {
            case "garbage":
                random.NextBytes(bytes);
                break;
            case "truncated":
                // A file of 17 pages, 69,632 bytes, would keep 34,816 bytes and so end in the
                // middle of its ninth page.
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case "garbage after the first page":
                // Needs a file of at least one page, since AsSpan throws when the start lies past
                // the end.
                random.NextBytes(bytes.AsSpan(PageSize));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, "unknown damage");
        }

        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    /// <summary>
    /// The pattern also matches the "-wal" and "-shm" files moved along with a database, so they
    /// are filtered out to count each database once. A moved backup has ".bak" before ".corrupt-",
    /// so a search for the database name does not find it.
    /// </summary>
    private List<string> CorruptFiles(string fileName) =>
        Directory.GetFiles(folder.Path, fileName + ".corrupt-*")
            .Where(path => !path.EndsWith("-wal", StringComparison.Ordinal) && !path.EndsWith("-shm", StringComparison.Ordinal))
            .ToList();
}
