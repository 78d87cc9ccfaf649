using Microsoft.Data.Sqlite;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Tests.Reliability;

/// <summary>
/// Starts the real game on a save written by a later version, whose analytics table needs a column this one does
/// not know: every start goes on, the later version's rows are kept, and the wallet still saves.
/// </summary>
public sealed class LaterSaveTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_later_analytics_table_neither_stops_a_start_nor_loses_its_rows()
    {
        using (var log = Log.ForTests())
        using (var store = SettingsStore.Open(folder.Path, log))
        {
            store.SetInt(StoreManager.CoinsKey, 321);
        }

        Execute("CREATE TABLE analytics_events (id INTEGER PRIMARY KEY AUTOINCREMENT, timestamp TEXT NOT NULL, kind TEXT NOT NULL, "
            + "name TEXT NOT NULL, data TEXT NOT NULL, session TEXT NOT NULL); "
            + "INSERT INTO analytics_events (timestamp, kind, name, data, session) VALUES ('2027-01-04T10:00:00.000Z', 'design', 'later', '{}', 's1');");

        for (var start = 0; start < 2; start++)
        {
            var (code, stdout, stderr) = GameProcess.Run(["--headless", "--scene=MainMenu", "--frames=3", "--data-dir=" + folder.Path]);
            Assert.True(code == 0, stdout + stderr);
            Assert.Single((stdout + stderr).Split('\n'), line => line.Contains("newer version", StringComparison.Ordinal));
        }

        using (var log = Log.ForTests())
        using (var store = SettingsStore.Open(folder.Path, log))
        {
            Assert.Null(store.SaveFault);
            Assert.Equal(321, store.GetInt(StoreManager.CoinsKey));
        }

        Assert.Equal(1L, Scalar("SELECT COUNT(*) FROM analytics_events WHERE name = 'later' AND session = 's1'"));
    }

    private string DatabasePath => Path.Combine(folder.Path, SettingsStore.FileName);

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
