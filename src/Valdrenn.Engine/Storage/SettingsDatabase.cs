using System.Globalization;
using Microsoft.Data.Sqlite;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Storage;

/// <summary>
/// Opens the settings database file and keeps the player's progress safe across damage: a sound file is backed up
/// at every clean start, a damaged one is moved aside (never deleted) and replaced by that backup.
/// </summary>
internal static class SettingsDatabase
{
    internal const string BackupSuffix = ".bak";
    internal const string CorruptMarker = ".corrupt-";

    // Only these SQLite result codes mean damage; a locked or unreadable file must not be treated as lost progress.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private const int SqliteGenericError = 1;

    private const int MaxFindings = 3;

    private const string SettingsTable = "settings";

    /// <summary>The one line a store gives when the save comes from a later version of the game.</summary>
    internal const string NewerVersionFault = "the save is from a newer version of the game";

    private static readonly string[] SettingsColumns = ["key", "kind", "value"];

    // A file holding any of these without a settings table is still the game's own (an early or a trimmed save).
    private static readonly string[] GameTables = ["analytics_events", "owned_products"];

    // Another holder of the write lock (a second copy of the game, stopped halfway through a commit) is waited for
    // this long; any longer and a purchase freezes the game, so the store plays on from memory instead.
    private const int LockWaitSeconds = 2;

    // SQLite keeps a database's state in these side files; a file moved aside takes them along so it can still
    // be opened and inspected as it was.
    private static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// Opens the file for the store. The connection comes back with a fault when the file can be read but not written
    /// (a full disk, a read-only file or folder): it is then an in-memory copy of what the file holds, or empty when
    /// even reading failed, and the file is left exactly as it was.
    /// </summary>
    internal static (SqliteConnection Connection, string? Fault, bool Locked) OpenFile(string path, Log log)
    {
        SqliteConnection connection;
        bool sound;
        bool newer;
        try
        {
            (connection, sound, newer) = OpenChecked(path, log);
        }
        catch (Exception e) when (DiskFault.Is(e))
        {
            return (ReadCopy(path), DiskFault.Describe(e, path), DiskFault.IsLock(e));
        }

        if (newer)
        {
            // A later version's settings table takes rows this one cannot fill: what it holds is read, and the
            // file stays exactly as that version left it.
            try
            {
                var copy = CopyToMemory(connection);
                TakeOwnShape(copy);
                return (copy, NewerVersionFault, false);
            }
            finally
            {
                Close(connection);
            }
        }

        try
        {
            // A store that cannot take one write must be known now, before play earns anything it would lose; the
            // backup waits for a file that takes writes, so a failing disk never replaces the last good one.
            ProbeWrite(connection);
            if (sound)
            {
                TakeBackup(connection, path, log);
            }

            return (connection, null, false);
        }
        catch (Exception e) when (DiskFault.Is(e))
        {
            try
            {
                return (CopyToMemory(connection), DiskFault.Describe(e, path), DiskFault.IsLock(e));
            }
            finally
            {
                Close(connection);
            }
        }
    }

    /// <summary>A fresh in-memory database holding what <paramref name="source"/> holds, or only an empty settings table when it cannot be read.</summary>
    internal static SqliteConnection CopyToMemory(SqliteConnection source)
    {
        var memory = OpenInMemory();
        try
        {
            source.BackupDatabase(memory);
        }
        catch (SqliteException)
        {
            // Nothing could be read back; the player is told that progress is not saved either way.
        }

        Configure(memory, null);
        return memory;
    }

    // The copy play goes on with must take this version's writes; the columns it drops stay in the file.
    private static void TakeOwnShape(SqliteConnection copy)
    {
        using var command = copy.CreateCommand();
        command.CommandText = "BEGIN; "
            + "CREATE TABLE settings_own (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID; "
            + "INSERT OR IGNORE INTO settings_own (key, kind, value) SELECT key, kind, value FROM settings "
            + "WHERE key IS NOT NULL AND kind IS NOT NULL AND value IS NOT NULL; "
            + "DROP TABLE settings; ALTER TABLE settings_own RENAME TO settings; COMMIT;";
        command.ExecuteNonQuery();
    }

    /// <summary>Closes a connection to a failing file: whatever the close cannot fold into it stays in its side files.</summary>
    internal static void Close(SqliteConnection connection)
    {
        try
        {
            connection.Dispose();
        }
        catch (SqliteException)
        {
        }
    }

    private static (SqliteConnection Connection, bool Sound, bool Newer) OpenChecked(string path, Log log)
    {
        var connection = ConnectForCheck(path, SqliteOpenMode.ReadWriteCreate);
        string? damage;
        try
        {
            damage = FindDamage(connection);
            if (damage is null)
            {
                // Before anything is written to it: a file of another program is left exactly as it was found, and
                // its contents never become the backup.
                var shape = CheckShape(connection, path);
                if (shape == Shape.Newer)
                {
                    return (connection, false, true);
                }

                SetCheckpointOnClose(connection, true);
                Configure(connection, log);
                return (connection, true, false);
            }
        }
        catch
        {
            Close(connection);
            throw;
        }

        connection.Dispose();
        return (Recover(path, damage, log), false, false);
    }

    /// <summary>
    /// Whether the file holds this game's save, one of a later version, or nothing yet. A file that holds tables
    /// but none of the game's, or a settings table without the columns every version keeps, is another program's
    /// database and is refused.
    /// </summary>
    /// <exception cref="SqliteException">The file is another program's database.</exception>
    private static Shape CheckShape(SqliteConnection connection, string path)
    {
        var tables = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite!_%' ESCAPE '!'";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                tables.Add(reader.GetString(0));
            }
        }

        if (tables.Count == 0)
        {
            return Shape.Ours;
        }

        if (!tables.Contains(SettingsTable))
        {
            if (tables.Intersect(GameTables).Any())
            {
                return Shape.Ours;
            }

            throw Foreign(path, $"it holds the tables {string.Join(", ", tables.Order(StringComparer.Ordinal))} and none of the game's");
        }

        var columns = ReadColumns(connection, SettingsTable);
        var missing = SettingsColumns.Where(name => !columns.Any(c => c.Name.Equals(name, StringComparison.OrdinalIgnoreCase))).ToList();
        if (missing.Count > 0)
        {
            throw Foreign(path, $"its settings table has no column {string.Join(", ", missing)}");
        }

        return UnknownRequiredColumns(columns, SettingsColumns).Count > 0 ? Shape.Newer : Shape.Ours;
    }

    /// <summary>The columns of <paramref name="table"/> that must be given a value but are not among <paramref name="known"/>: a later version's additions that this one cannot fill.</summary>
    internal static IReadOnlyList<string> UnknownRequiredColumns(SqliteConnection connection, string table, IReadOnlyCollection<string> known) =>
        UnknownRequiredColumns(ReadColumns(connection, table), known);

    private static List<string> UnknownRequiredColumns(List<Column> columns, IReadOnlyCollection<string> known) =>
        columns
            .Where(c => c.Required && !known.Any(name => name.Equals(c.Name, StringComparison.OrdinalIgnoreCase)))
            .Select(c => c.Name)
            .ToList();

    private static List<Column> ReadColumns(SqliteConnection connection, string table)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, \"notnull\", dflt_value IS NULL, pk FROM pragma_table_info($table)";
        command.Parameters.AddWithValue("$table", table);
        using var reader = command.ExecuteReader();
        var columns = new List<Column>();
        while (reader.Read())
        {
            // A key column of its own fills itself (a rowid alias); a NOT NULL column without a default does not.
            var required = reader.GetInt64(1) != 0 && reader.GetInt64(2) != 0 && reader.GetInt64(3) == 0;
            columns.Add(new Column(reader.GetString(0), required));
        }

        return columns;
    }

    private static SqliteException Foreign(string path, string why) =>
        new($"{path} is not a save of this game ({why}); it was left as it was, and so was its backup. "
            + "Move it away or start with another --data-dir.", SqliteGenericError);

    private static void ProbeWrite(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "BEGIN IMMEDIATE; CREATE TABLE IF NOT EXISTS write_test (x); DROP TABLE write_test; COMMIT;";
        try
        {
            command.ExecuteNonQuery();
        }
        catch
        {
            if (!connection.Handle!.IsInvalid && SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
            {
                using var rollback = connection.CreateCommand();
                rollback.CommandText = "ROLLBACK";
                try
                {
                    rollback.ExecuteNonQuery();
                }
                catch (SqliteException)
                {
                }
            }

            throw;
        }
    }

    /// <summary>
    /// What a file that cannot be opened for writing still holds, read without touching it: first as SQLite would
    /// read it, then as an unchanging file (a full disk can refuse even the small side file a read needs).
    /// </summary>
    private static SqliteConnection ReadCopy(string path)
    {
        if (File.Exists(path))
        {
            foreach (var source in new[] { ReadOnlySource(path, immutable: false), ReadOnlySource(path, immutable: true) })
            {
                try
                {
                    using var connection = new SqliteConnection(source);
                    connection.Open();
                    if (FindDamage(connection) is null)
                    {
                        return CopyToMemory(connection);
                    }
                }
                catch (SqliteException)
                {
                }
            }
        }

        return OpenInMemory();
    }

    private static string ReadOnlySource(string path, bool immutable)
    {
        var name = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path;
        return new SqliteConnectionStringBuilder { DataSource = name, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
    }

    internal static SqliteConnection OpenInMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        try
        {
            connection.Open();
            Configure(connection, null);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Null when the database passes SQLite's integrity check, else what SQLite found wrong.</summary>
    internal static string? FindDamage(SqliteConnection connection)
    {
        var findings = new List<string>();
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            using var reader = command.ExecuteReader();
            while (findings.Count < MaxFindings && reader.Read())
            {
                findings.Add(reader.GetString(0));
            }
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            // A file that is not a database at all fails before the check can even run; a damaged one can fail
            // halfway through its list of problems.
            findings.Add(e.Message.TrimEnd('.'));
        }

        if (findings is ["ok"])
        {
            return null;
        }

        // The check can list thousands of problems, several to a row; the first few tell the story in one
        // readable log line.
        var problems = findings
            .SelectMany(finding => finding.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            .Where(problem => !problem.StartsWith("***", StringComparison.Ordinal))
            .ToList();
        var text = string.Join("; ", problems.Take(MaxFindings)) + (problems.Count > MaxFindings ? "; ..." : "");
        return text.Length == 0 ? "the check found problems" : text;
    }

    private static SqliteConnection Recover(string path, string damage, Log log)
    {
        var aside = MoveAside(path);
        var backup = path + BackupSuffix;
        if (!File.Exists(backup))
        {
            log.Error($"The settings database {path} failed its integrity check ({damage}) and there is no backup, "
                + $"so the saved progress could not be recovered. The damaged file was kept at {aside}; "
                + "starting with empty settings.");
            return CreateEmpty(path, log);
        }

        string? backupDamage;
        using (var source = ConnectForCheck(backup, SqliteOpenMode.ReadWrite))
        {
            backupDamage = FindDamage(source);
            if (backupDamage is null)
            {
                var restored = Connect(path, SqliteOpenMode.ReadWriteCreate);
                try
                {
                    source.BackupDatabase(restored);
                    Configure(restored, log);
                }
                catch
                {
                    restored.Dispose();
                    throw;
                }

                log.Error($"The settings database {path} failed its integrity check ({damage}). The damaged file was "
                    + $"moved aside to {aside} and the settings were restored from the backup {backup} taken at the "
                    + "last clean start; changes made after that start are lost.");
                return restored;
            }
        }

        // The next clean start would overwrite a bad backup, so it is kept aside as well.
        var backupAside = MoveAside(backup);
        log.Error($"The settings database {path} failed its integrity check ({damage}) and its backup failed too "
            + $"({backupDamage}), so the saved progress could not be recovered. The damaged file was kept at {aside} "
            + $"and the damaged backup at {backupAside}; starting with empty settings.");
        return CreateEmpty(path, log);
    }

    private static SqliteConnection CreateEmpty(string path, Log log)
    {
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            Configure(connection, log);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Configure(SqliteConnection connection, Log? log)
    {
        using var command = connection.CreateCommand();

        // WAL with synchronous=NORMAL keeps every commit across a kill of the process without an fsync per
        // write, which is what lets a single setter stay far below a frame's budget.
        command.CommandText = "PRAGMA journal_mode = WAL";
        var mode = command.ExecuteScalar() as string;
        if (log is not null && !string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            log.Warn($"The settings database could not switch to write-ahead logging (journal mode is {mode}); "
                + "saving settings will be slower.");
        }

        // The value column has no declared type on purpose: SQLite then keeps each value exactly as bound
        // (integer, 8-byte real or text), and the kind column says which getter may read it.
        command.CommandText = "PRAGMA synchronous = NORMAL; "
            + "CREATE TABLE IF NOT EXISTS settings (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID;";
        command.ExecuteNonQuery();
    }

    private static void TakeBackup(SqliteConnection connection, string path, Log log)
    {
        var backup = path + BackupSuffix;
        var temporary = backup + ".tmp";
        try
        {
            DeleteWithSideFiles(temporary);

            // Built beside the old backup and renamed over it, so a kill during the copy never leaves a torn
            // backup in place of a good one.
            using (var target = Connect(temporary, SqliteOpenMode.ReadWriteCreate))
            {
                connection.BackupDatabase(target);

                // The copy inherits write-ahead mode from the source; a backup must stand alone as one file.
                using var command = target.CreateCommand();
                command.CommandText = "PRAGMA journal_mode = DELETE";
                command.ExecuteNonQuery();
            }

            File.Move(temporary, backup, overwrite: true);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"Could not back up the settings to {backup} ({e.Message}); the previous backup, if any, is kept.");
        }
    }

    private static string MoveAside(string file)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = file + CorruptMarker + stamp;
        for (var n = 2; TakenWithSideFiles(target); n++)
        {
            target = $"{file}{CorruptMarker}{stamp}-{n}";
        }

        try
        {
            File.Move(file, target);
            foreach (var suffix in SideFileSuffixes)
            {
                if (File.Exists(file + suffix))
                {
                    File.Move(file + suffix, target + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The settings database {file} is damaged and could not be moved aside to {target}: {e.Message}", e);
        }

        return target;
    }

    private static bool TakenWithSideFiles(string path)
    {
        if (File.Exists(path))
        {
            return true;
        }

        foreach (var suffix in SideFileSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                return true;
            }
        }

        return false;
    }

    private static void DeleteWithSideFiles(string path)
    {
        File.Delete(path);
        foreach (var suffix in SideFileSuffixes)
        {
            File.Delete(path + suffix);
        }
    }

    private static SqliteConnection ConnectForCheck(string path, SqliteOpenMode mode)
    {
        var connection = Connect(path, mode);
        try
        {
            // Closing the last connection folds the write-ahead log into the file and deletes the log. On a
            // damaged file that would rewrite the evidence and destroy the committed frames it may still hold,
            // so a file under suspicion is closed exactly as it was found.
            SetCheckpointOnClose(connection, false);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool enabled)
    {
        var code = SQLitePCL.raw.sqlite3_db_config(
            connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(code, connection.Handle);
    }

    /// <summary>
    /// Writes what <paramref name="memory"/> holds over the file at <paramref name="path"/> without waiting for a lock,
    /// and returns the file's connection, ready for play; null, with the file untouched, while it is still locked or
    /// cannot be written.
    /// </summary>
    internal static SqliteConnection? TryWriteBack(SqliteConnection memory, string path, Log? log)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        SqliteConnection? file = null;
        try
        {
            file = Connect(path, SqliteOpenMode.ReadWrite, timeoutSeconds: 0);
            memory.BackupDatabase(file);
            Configure(file, log);
            SetCheckpointOnClose(file, true);
            file.DefaultTimeout = LockWaitSeconds;
            return file;
        }
        catch (Exception e) when (DiskFault.Is(e))
        {
            if (file is not null)
            {
                Close(file);
            }

            return null;
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode, int timeoutSeconds = LockWaitSeconds)
    {
        // Pooling would keep a handle on a file after it is moved aside and hand it back for the fresh one.
        var text = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = timeoutSeconds }.ToString();
        var connection = new SqliteConnection(text);
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    private enum Shape
    {
        Ours,
        Newer,
    }

    private readonly record struct Column(string Name, bool Required);
}
