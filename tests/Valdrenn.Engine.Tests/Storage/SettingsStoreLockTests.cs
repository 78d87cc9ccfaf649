using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;

namespace Valdrenn.Engine.Tests.Storage;

/// <summary>
/// Another holder of the save's write lock (a second copy of the game stopped halfway through a commit): the store
/// waits briefly, plays on from memory with one line, and writes everything back once the lock is free.
/// </summary>
public sealed class SettingsStoreLockTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = Log.ForTests();

    public void Dispose() => folder.Dispose();

    private string DatabasePath => folder.File(SettingsStore.FileName);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_write_lock_held_elsewhere_is_a_passing_save_fault_and_saving_resumes_once_it_is_free(bool inTransaction)
    {
        using var store = SettingsStore.Open(folder.Path, log);
        store.SetInt("coins", 70);

        using (var holder = HoldWriteLock())
        {
            var clock = Stopwatch.StartNew();
            Pay(store, inTransaction, coins: 20, medikits: 1);
            Assert.InRange(clock.Elapsed.TotalSeconds, 0, 10);
            Assert.Contains("holds its lock", store.SaveFault, StringComparison.Ordinal);
            Assert.Equal((20, 1), (store.GetInt("coins"), store.GetInt("medikits")));

            // Still locked: the write is kept in memory and no second line is written.
            store.SetInt("spins", 2);
            Assert.Equal(70, ReadFile("coins"));
        }

        // The next write a second later finds the lock free and puts the whole run on file.
        Thread.Sleep(1100);
        store.SetInt("cash", 500);
        Assert.Null(store.SaveFault);
        Assert.Equal((20L, 1L, 2L, 500L), (ReadFile("coins"), ReadFile("medikits"), ReadFile("spins"), ReadFile("cash")));
        store.SetInt("cash", 600);
        Assert.Equal(600, ReadFile("cash"));

        var error = Assert.Single(log.Captured, line => line.Level == LogLevel.Error);
        Assert.StartsWith($"valdrenn: progress cannot be saved to {DatabasePath}", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_locked_at_the_start_opens_from_what_the_file_holds_and_is_written_at_the_close_once_free()
    {
        using (var seed = SettingsStore.Open(folder.Path, Log.ForTests()))
        {
            seed.SetInt("coins", 70);
        }

        var holder = HoldWriteLock();
        using (var store = SettingsStore.Open(folder.Path, log))
        {
            Assert.NotNull(store.SaveFault);
            Assert.Equal(70, store.GetInt("coins"));
            store.SetInt("coins", 90);
            holder.Dispose();
        }

        Assert.Equal(90, ReadFile("coins"));
    }

    private static void Pay(SettingsStore store, bool inTransaction, int coins, int medikits)
    {
        if (inTransaction)
        {
            store.RunInTransaction(() =>
            {
                store.SetInt("coins", coins);
                store.SetInt("medikits", medikits);
            });
        }
        else
        {
            store.SetInt("coins", coins);
            store.SetInt("medikits", medikits);
        }
    }

    private SqliteConnection HoldWriteLock()
    {
        var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
        holder.Open();
        using var command = holder.CreateCommand();
        command.CommandText = "BEGIN IMMEDIATE; INSERT INTO settings (key, kind, value) VALUES ('other', 1, 1)";
        command.ExecuteNonQuery();
        return holder;
    }

    private long ReadFile(string key)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM settings WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return (long)command.ExecuteScalar()!;
    }
}
