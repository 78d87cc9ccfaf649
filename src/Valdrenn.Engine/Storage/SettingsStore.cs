using System.Globalization;
using Microsoft.Data.Sqlite;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Storage;

/// <summary>
/// The persistent key-value store for the player's settings and progress: int, float and string values under
/// text keys in one SQLite database. Every write is committed before the setter returns and every getter reads
/// the database, so a kill of the process keeps the last committed value of every key.
/// </summary>
/// <remarks>
/// A value keeps the type it was written with: reading it through a getter of another type gives that getter's
/// default. Several values that only make sense together go through <see cref="RunInTransaction"/>. Calls are serialised, so the store may be shared between threads.
/// A disk that fails (full, read-only, its folder removed) never reaches the caller: the store stops saving, says so
/// with one error line and <see cref="SavingStopped"/>, and carries on with an in-memory copy of what it held, so
/// play goes on and the file keeps the last value committed before the fault.
/// </remarks>
public sealed class SettingsStore : IDisposable
{
    /// <summary>Name of the database file inside the data folder.</summary>
    public const string FileName = "valdrenn.db";

    private const long IntKind = 1;
    private const long FloatKind = 2;
    private const long StringKind = 3;

    /// <summary>What a key gets added to when its value is moved aside as unreadable.</summary>
    public const string UnreadableSuffix = ".unreadable";

    private readonly Lock gate = new();
    private readonly Log? log;
    private SqliteConnection connection;
    private Statements statements;
    private int transactionDepth;
    private bool disposed;

    // Set while saving stopped only because another process held the lock: that passes, so the store tries again.
    private bool lockedOut;
    private long nextWriteBackTicks;

    private SettingsStore(SqliteConnection connection, string? filePath, Log? log)
    {
        this.connection = connection;
        this.log = log;
        FilePath = filePath;
        statements = new Statements(connection);
    }

    /// <summary>
    /// Raised on the writing thread just before each write reaches the database: every set and delete, and the
    /// commit that ends a transaction, with the key concerned (null for a commit or a delete of everything). A
    /// handler that throws stops the write, which then leaves the database as it was.
    /// </summary>
    public event Action<SettingsWriteKind, string?>? Writing;

    /// <summary>Full path of the database file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Why changes are no longer saved to the file, or null while they are (always null in memory).</summary>
    public string? SaveFault { get; private set; }

    /// <summary>Raised once, with <see cref="SaveFault"/>, when the store stops saving to its file.</summary>
    public event Action<string>? SavingStopped;

    /// <summary>
    /// Opens (or creates) <c>valdrenn.db</c> in <paramref name="dataFolder"/>, creating the folder when missing.
    /// A database that passes its integrity check is backed up to <c>valdrenn.db.bak</c>; one that fails is moved
    /// aside and restored from that backup when the backup is sound, and otherwise replaced by an empty store.
    /// Either way the recovery is reported with one error line on <paramref name="log"/>. A database that cannot
    /// take a write (a full disk, a read-only file or folder) is opened as an in-memory copy that is not saved, with
    /// <see cref="SaveFault"/> set and one error line; the file is left as it was and its backup is not replaced.
    /// </summary>
    /// <exception cref="SqliteException">The database cannot be opened for a reason other than damage or a failing disk.</exception>
    /// <exception cref="IOException">A damaged file cannot be moved aside.</exception>
    public static SettingsStore Open(string dataFolder, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        ArgumentNullException.ThrowIfNull(log);

        var folder = Path.GetFullPath(dataFolder);
        var path = Path.Combine(folder, FileName);
        (SqliteConnection Connection, string? Fault, bool Locked) opened;
        try
        {
            Directory.CreateDirectory(folder);
            opened = SettingsDatabase.OpenFile(path, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            opened = (SettingsDatabase.OpenInMemory(), DiskFault.Describe(e, path), false);
        }

        var store = Create(opened.Connection, path, log);
        if (opened.Fault is { } fault)
        {
            store.lockedOut = opened.Locked;
            store.Report(fault);
        }

        return store;
    }

    /// <summary>A store on a private in-memory database, for tests and headless hosts; nothing outlives it.</summary>
    public static SettingsStore InMemory() => Create(SettingsDatabase.OpenInMemory(), null, null);

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    /// <remarks>
    /// A whole number kept as text (<c>"5000"</c>) reads as that number. A value that is no 32-bit whole number is
    /// moved to <c>key.unreadable</c> with one warning and the default is returned, so the next write cannot
    /// overwrite it unseen.
    /// </remarks>
    public int GetInt(string key, int defaultValue = 0)
    {
        var stored = Read(key, IntKind);
        switch (stored)
        {
            case null:
                return defaultValue;
            case long value when value is >= int.MinValue and <= int.MaxValue:
                return (int)value;
            case string text when int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed):
                return parsed;
            default:
                SetAside(key, stored, defaultValue);
                return defaultValue;
        }
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and commits it.</summary>
    public void SetInt(string key, int value) => Write(key, IntKind, (long)value);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, FloatKind) is double value ? (float)value : defaultValue;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and commits it.</summary>
    /// <exception cref="ArgumentException"><paramref name="value"/> is NaN, which SQLite cannot hold.</exception>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);

        // SQLite turns NaN into NULL, so the value would silently come back as the default.
        if (float.IsNaN(value))
        {
            throw new ArgumentException($"Setting '{key}' cannot be stored: NaN is not a storable number.", nameof(value));
        }

        Write(key, FloatKind, (double)value);
    }

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public string GetString(string key, string defaultValue = "") =>
        Read(key, StringKind) as string ?? defaultValue;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and commits it.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StringKind, value);
    }

    /// <summary>Whether a value of any type is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Run(
            () =>
            {
                statements.Exists.Parameters[0].Value = key;
                return statements.Exists.Command.ExecuteScalar() is not null;
            },
            writes: false);
    }

    /// <summary>Removes the value under <paramref name="key"/>; a missing key is not an error.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Run(() =>
        {
            Writing?.Invoke(SettingsWriteKind.Delete, key);
            statements.Delete.Parameters[0].Value = key;
            return statements.Delete.Command.ExecuteNonQuery();
        });
    }

    /// <summary>Removes every stored value.</summary>
    public void DeleteAll()
    {
        Run(() =>
        {
            Writing?.Invoke(SettingsWriteKind.DeleteAll, null);
            return statements.DeleteAll.Command.ExecuteNonQuery();
        });
    }

    /// <summary>
    /// Runs <paramref name="work"/> as one commit: every value it sets is kept together or, when the process dies
    /// or <paramref name="work"/> throws before the end, none is. A call made inside another joins the outer commit.
    /// Other threads wait for the whole of <paramref name="work"/>. When the disk fails halfway, nothing of it reaches
    /// the file and <paramref name="work"/> runs once more, whole, on the copy that play goes on with; so it should do
    /// nothing but read and write the store.
    /// </summary>
    public void RunInTransaction(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (transactionDepth > 0)
            {
                transactionDepth++;
                try
                {
                    work();
                }
                finally
                {
                    transactionDepth--;
                }

                return;
            }

            try
            {
                RunOneCommit(work);
            }
            catch (SqliteException e) when (SaveFault is null && FilePath is not null && DiskFault.Is(e))
            {
                StopSaving(e);
                RunOneCommit(work);
            }

            CheckFileStillThere();
            TryResumeSaving(force: false);
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the store's connection under its lock, for the other tables kept in the same
    /// database (analytics, owned products). Each statement commits on its own, as every setter does.
    /// </summary>
    internal T Use<T>(Func<SqliteConnection, T> work)
    {
        return Run(() => work(connection));
    }

    /// <summary>Closes the database; values already set stay committed.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            TryResumeSaving(force: true);
            disposed = true;
            statements.Dispose();
            if (SaveFault is null)
            {
                connection.Dispose();
            }
            else
            {
                SettingsDatabase.Close(connection);
            }
        }
    }

    private static SettingsStore Create(SqliteConnection connection, string? filePath, Log? log)
    {
        try
        {
            return new SettingsStore(connection, filePath, log);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private object? Read(string key, long kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Run(
            () =>
            {
                statements.Select.Parameters[0].Value = key;
                statements.Select.Parameters[1].Value = kind;
                return statements.Select.Command.ExecuteScalar();
            },
            writes: false);
    }

    private void SetAside(string key, object stored, int defaultValue)
    {
        string? aside = null;
        RunInTransaction(() =>
        {
            aside = key + UnreadableSuffix;
            for (var n = 2; HasKey(aside); n++)
            {
                aside = $"{key}{UnreadableSuffix}-{n}";
            }

            Writing?.Invoke(SettingsWriteKind.Set, aside);
            statements.Rename.Parameters[0].Value = key;
            statements.Rename.Parameters[1].Value = aside;
            statements.Rename.Command.ExecuteNonQuery();
        });

        var shown = Convert.ToString(stored, CultureInfo.InvariantCulture);
        log?.Warn($"Setting '{key}' holds '{shown}', which is not a whole number the game can use; it was kept under "
            + $"'{aside}' and '{key}' reads as {defaultValue.ToString(CultureInfo.InvariantCulture)}.");
    }

    private void Write(string key, long kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Run(() =>
        {
            Writing?.Invoke(SettingsWriteKind.Set, key);
            statements.Upsert.Parameters[0].Value = key;
            statements.Upsert.Parameters[1].Value = kind;
            statements.Upsert.Parameters[2].Value = value;
            return statements.Upsert.Command.ExecuteNonQuery();
        });
    }

    /// <summary>
    /// Runs one statement under the lock. Inside a commit a failing disk goes up to the commit, which starts over;
    /// outside one the store stops saving and the statement runs again on the copy. Only a statement that writes
    /// looks for a removed file afterwards: reads come many a frame (the sound switch, the HUD's counts), and a
    /// vanished folder matters only once something is to be kept.
    /// </summary>
    private T Run<T>(Func<T> statement, bool writes = true)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            T result;
            try
            {
                result = statement();
            }
            catch (SqliteException e) when (transactionDepth == 0 && SaveFault is null && FilePath is not null && DiskFault.Is(e))
            {
                StopSaving(e);
                return statement();
            }

            if (writes && transactionDepth == 0)
            {
                CheckFileStillThere();
                TryResumeSaving(force: false);
            }

            return result;
        }
    }

    private void RunOneCommit(Action work)
    {
        statements.Begin.Command.ExecuteNonQuery();
        transactionDepth = 1;
        try
        {
            work();
            Writing?.Invoke(SettingsWriteKind.Commit, null);
            statements.Commit.Command.ExecuteNonQuery();
        }
        catch
        {
            // A commit the disk refused may already have been rolled back by SQLite itself.
            if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
            {
                try
                {
                    statements.Rollback.Command.ExecuteNonQuery();
                }
                catch (SqliteException) when (SaveFault is null)
                {
                }
            }

            throw;
        }
        finally
        {
            transactionDepth = 0;
        }
    }

    // A removed data folder takes the file with it while SQLite goes on writing to the open, nameless file, which
    // the next start would never see.
    private void CheckFileStillThere()
    {
        if (SaveFault is null && FilePath is not null && !File.Exists(FilePath))
        {
            StopSaving(new DirectoryNotFoundException($"{FilePath} is gone"));
        }
    }

    /// <summary>
    /// Once the lock that stopped saving is free, writes the copy play went on with back to the file and saves
    /// there again. Tried at most once a second, and without waiting, so a lock still held costs a frame nothing.
    /// </summary>
    private void TryResumeSaving(bool force)
    {
        if (!lockedOut || (!force && Environment.TickCount64 < nextWriteBackTicks))
        {
            return;
        }

        nextWriteBackTicks = Environment.TickCount64 + 1000;
        if (SettingsDatabase.TryWriteBack(connection, FilePath!, log) is not { } file)
        {
            return;
        }

        statements.Dispose();
        connection.Dispose();
        connection = file;
        statements = new Statements(file);
        lockedOut = false;
        SaveFault = null;
        log?.Info($"valdrenn: progress is saved to {FilePath} again");
    }

    private void StopSaving(Exception cause)
    {
        lockedOut = DiskFault.IsLock(cause);
        nextWriteBackTicks = Environment.TickCount64 + 1000;
        var copy = SettingsDatabase.CopyToMemory(connection);
        statements.Dispose();
        SettingsDatabase.Close(connection);
        connection = copy;
        statements = new Statements(copy);
        Report(DiskFault.Describe(cause, FilePath!));
    }

    private void Report(string fault)
    {
        SaveFault = fault;
        log?.Error($"valdrenn: progress cannot be saved to {FilePath} ({fault}); the game plays on without saving, "
            + "and what was saved before stays as it was");
        SavingStopped?.Invoke(fault);
    }

    /// <summary>The store's compiled statements, all on one connection, replaced together when the connection is.</summary>
    private sealed class Statements : IDisposable
    {
        public Statements(SqliteConnection connection)
        {
            Select = new PreparedCommand(connection, "SELECT value FROM settings WHERE key = $key AND kind = $kind", "$key", "$kind");
            Upsert = new PreparedCommand(
                connection,
                "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) "
                    + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
                "$key",
                "$kind",
                "$value");
            Exists = new PreparedCommand(connection, "SELECT 1 FROM settings WHERE key = $key", "$key");
            Delete = new PreparedCommand(connection, "DELETE FROM settings WHERE key = $key", "$key");
            Rename = new PreparedCommand(connection, "UPDATE settings SET key = $aside WHERE key = $key", "$key", "$aside");
            DeleteAll = new PreparedCommand(connection, "DELETE FROM settings");
            Begin = new PreparedCommand(connection, "BEGIN IMMEDIATE");
            Commit = new PreparedCommand(connection, "COMMIT");
            Rollback = new PreparedCommand(connection, "ROLLBACK");
        }

        public PreparedCommand Select { get; }

        public PreparedCommand Upsert { get; }

        public PreparedCommand Exists { get; }

        public PreparedCommand Delete { get; }

        public PreparedCommand Rename { get; }

        public PreparedCommand DeleteAll { get; }

        public PreparedCommand Begin { get; }

        public PreparedCommand Commit { get; }

        public PreparedCommand Rollback { get; }

        public void Dispose()
        {
            Select.Dispose();
            Upsert.Dispose();
            Exists.Dispose();
            Delete.Dispose();
            Rename.Dispose();
            DeleteAll.Dispose();
            Begin.Dispose();
            Commit.Dispose();
            Rollback.Dispose();
        }
    }

    /// <summary>A statement compiled once and rebound for every call: compiling per write would cost more than the commit.</summary>
    private sealed class PreparedCommand : IDisposable
    {
        public PreparedCommand(SqliteConnection connection, string sql, params string[] parameterNames)
        {
            Command = connection.CreateCommand();
            Command.CommandText = sql;
            Parameters = new SqliteParameter[parameterNames.Length];
            for (var i = 0; i < parameterNames.Length; i++)
            {
                Parameters[i] = Command.Parameters.Add(new SqliteParameter { ParameterName = parameterNames[i], Value = DBNull.Value });
            }

            Command.Prepare();
        }

        public SqliteCommand Command { get; }

        public SqliteParameter[] Parameters { get; }

        public void Dispose() => Command.Dispose();
    }
}
