using Microsoft.Data.Sqlite;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;

namespace Valdrenn.Engine.Tests.Storage;

/// <summary>
/// Save files that are sound SQLite but not shaped as this version writes them: another program's database, a later
/// version's tables, values that are no whole number, and folders SQLite cannot use at all.
/// </summary>
public sealed class SettingsStoreShapeTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = Log.ForTests();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private string DatabasePath => folder.File(SettingsStore.FileName);

    private string BackupPath => DatabasePath + ".bak";

    [Theory]
    [InlineData("CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('mine');")]
    [InlineData("CREATE TABLE settings (name TEXT, setting TEXT); INSERT INTO settings VALUES ('volume', 'loud');")]
    public void Another_programs_database_is_refused_and_neither_it_nor_the_backup_is_touched(string schema)
    {
        using (var store = SettingsStore.Open(folder.Path, log))
        {
            store.SetInt("coins", 700);
        }

        var backup = File.ReadAllBytes(BackupPath);
        File.Delete(DatabasePath);
        Execute(schema);
        var foreign = File.ReadAllBytes(DatabasePath);

        var refused = Assert.Throws<SqliteException>(() => SettingsStore.Open(folder.Path, log));

        Assert.Contains("not a save of this game", refused.Message, StringComparison.Ordinal);
        Assert.Equal(foreign, File.ReadAllBytes(DatabasePath));
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        Assert.False(File.Exists(DatabasePath + "-wal"));
    }

    [Fact]
    public void A_later_versions_settings_table_is_read_played_from_memory_and_left_as_it_was()
    {
        Execute("CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL, profile TEXT NOT NULL) WITHOUT ROWID; "
            + "INSERT INTO settings VALUES ('coins', 1, 500, 'main');");
        var before = File.ReadAllBytes(DatabasePath);

        using (var store = SettingsStore.Open(folder.Path, log))
        {
            Assert.Equal("the save is from a newer version of the game", store.SaveFault);
            Assert.Equal(500, store.GetInt("coins"));
            store.SetInt("coins", 650);
            Assert.Equal(650, store.GetInt("coins"));
        }

        Assert.Single(log.Captured, line => line.Text.Contains("newer version", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(DatabasePath));
        Assert.False(File.Exists(BackupPath));
    }

    [Fact]
    public void A_later_versions_analytics_table_keeps_its_events_and_the_settings_still_save()
    {
        using (var store = SettingsStore.Open(folder.Path, log))
        {
            store.SetInt("coins", 1);
        }

        Execute("CREATE TABLE analytics_events (id INTEGER PRIMARY KEY AUTOINCREMENT, timestamp TEXT NOT NULL, kind TEXT NOT NULL, "
            + "name TEXT NOT NULL, data TEXT NOT NULL, session TEXT NOT NULL); "
            + "INSERT INTO analytics_events (timestamp, kind, name, data, session) VALUES ('2027-01-04T10:00:00.000Z', 'design', 'old', '{}', 's1');");

        using (var store = SettingsStore.Open(folder.Path, log))
        {
            var analytics = new LocalAnalytics(store, new FakeClock(), log);
            analytics.DesignEvent("new");
            store.SetInt("coins", 2);

            Assert.Null(store.SaveFault);
            Assert.Equal(["old"], analytics.ReadEvents().Select(e => e.Name));
        }

        Assert.Single(log.Captured, line => line.Text.Contains("newer version", StringComparison.Ordinal) && line.Text.Contains("session", StringComparison.Ordinal));
        using var reopened = SettingsStore.Open(folder.Path, log);
        Assert.Equal(2, reopened.GetInt("coins"));
        Assert.Equal(1L, Scalar("SELECT COUNT(*) FROM analytics_events WHERE session = 's1'"));
    }

    [Theory]
    [InlineData("'5000'", 5000, false)]
    [InlineData("' -12 '", -12, false)]
    [InlineData("3000000000", 0, true)]
    [InlineData("'five'", 0, true)]
    [InlineData("2.5", 0, true)]
    [InlineData("x'00ff'", 0, true)]
    public void A_stored_int_that_is_no_32_bit_number_is_kept_aside_with_one_warning(string sqlValue, int reads, bool setAside)
    {
        using (SettingsStore.Open(folder.Path, log))
        {
        }

        Execute($"INSERT INTO settings (key, kind, value) VALUES ('coins', 1, {sqlValue});");
        var stored = Scalar("SELECT value FROM settings WHERE key = 'coins'");

        using (var store = SettingsStore.Open(folder.Path, log))
        {
            Assert.Equal(reads, store.GetInt("coins"));
            Assert.Equal(reads, store.GetInt("coins"));
            store.SetInt("coins", store.GetInt("coins") + 100);
            Assert.Equal(reads + 100, store.GetInt("coins"));
        }

        var warnings = log.Captured.Where(line => line.Level == LogLevel.Warning && line.Text.Contains("coins", StringComparison.Ordinal)).ToList();
        if (setAside)
        {
            Assert.Single(warnings);
            Assert.Contains("coins.unreadable", warnings[0].Text, StringComparison.Ordinal);
            Assert.Equal(stored, Scalar("SELECT value FROM settings WHERE key = 'coins.unreadable' AND kind = 1"));
        }
        else
        {
            Assert.Empty(warnings);
            Assert.Equal(0L, Scalar("SELECT COUNT(*) FROM settings WHERE key LIKE 'coins.%'"));
        }
    }

    [Fact]
    public void A_second_unreadable_value_does_not_replace_the_first_one_kept_aside()
    {
        using (SettingsStore.Open(folder.Path, log))
        {
        }

        Execute("INSERT INTO settings (key, kind, value) VALUES ('coins', 1, 'first'), ('coins.unreadable', 1, 'earlier');");
        using (var store = SettingsStore.Open(folder.Path, log))
        {
            Assert.Equal(7, store.GetInt("coins", 7));
        }

        Assert.Equal("earlier", Scalar("SELECT value FROM settings WHERE key = 'coins.unreadable'"));
        Assert.Equal("first", Scalar("SELECT value FROM settings WHERE key = 'coins.unreadable-2'"));
    }

    [Fact]
    public void A_data_folder_with_a_path_too_long_for_sqlite_is_said_to_be_too_long()
    {
        var deep = Path.Combine(folder.Path, new string('a', 200), new string('b', 200), new string('c', 200));
        Directory.CreateDirectory(deep);

        using var store = SettingsStore.Open(deep, log);

        Assert.StartsWith("the path is too long", store.SaveFault, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/proc", "proc")]
    [InlineData("/sys/kernel", "sysfs")]
    public void A_data_folder_on_a_system_file_system_is_named_as_such_and_not_as_a_full_disk(string path, string system)
    {
        using var store = SettingsStore.Open(path, log);

        Assert.Contains($"the system's {system} file system", store.SaveFault, StringComparison.Ordinal);
        Assert.DoesNotContain("full", store.SaveFault, StringComparison.Ordinal);
    }

    private void Execute(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
