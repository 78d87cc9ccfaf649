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
/// </remarks>
public sealed class SettingsStore : IDisposable
{
    /// <summary>Name of the database file inside the data folder.</summary>
    public const string FileName = "valdrenn.db";

    private const long IntKind = 1;
    private const long FloatKind = 2;
    private const long StringKind = 3;

    private readonly SqliteConnection connection;
    private readonly Lock gate = new();
    private readonly PreparedCommand select;
    private readonly PreparedCommand upsert;
    private readonly PreparedCommand exists;
    private readonly PreparedCommand delete;
    private readonly PreparedCommand deleteAll;
    private readonly PreparedCommand begin;
    private readonly PreparedCommand commit;
    private readonly PreparedCommand rollback;
    private int transactionDepth;
    private bool disposed;

    private SettingsStore(SqliteConnection connection, string? filePath)
    {
        this.connection = connection;
        FilePath = filePath;
        select = new PreparedCommand(connection, "SELECT value FROM settings WHERE key = $key AND kind = $kind", "$key", "$kind");
        upsert = new PreparedCommand(
            connection,
            "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) "
                + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key",
            "$kind",
            "$value");
        exists = new PreparedCommand(connection, "SELECT 1 FROM settings WHERE key = $key", "$key");
        delete = new PreparedCommand(connection, "DELETE FROM settings WHERE key = $key", "$key");
        deleteAll = new PreparedCommand(connection, "DELETE FROM settings");
        begin = new PreparedCommand(connection, "BEGIN IMMEDIATE");
        commit = new PreparedCommand(connection, "COMMIT");
        rollback = new PreparedCommand(connection, "ROLLBACK");
    }

    /// <summary>
    /// Raised on the writing thread just before each write reaches the database: every set and delete, and the
    /// commit that ends a transaction, with the key concerned (null for a commit or a delete of everything). A
    /// handler that throws stops the write, which then leaves the database as it was.
    /// </summary>
    public event Action<SettingsWriteKind, string?>? Writing;

    /// <summary>Full path of the database file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Opens (or creates) <c>valdrenn.db</c> in <paramref name="dataFolder"/>, creating the folder when missing.
    /// A database that passes its integrity check is backed up to <c>valdrenn.db.bak</c>; one that fails is moved
    /// aside and restored from that backup when the backup is sound, and otherwise replaced by an empty store.
    /// Either way the recovery is reported with one error line on <paramref name="log"/>.
    /// </summary>
    /// <exception cref="SqliteException">The database cannot be opened for a reason other than damage.</exception>
    /// <exception cref="IOException">The folder cannot be created or a damaged file cannot be moved aside.</exception>
    public static SettingsStore Open(string dataFolder, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        ArgumentNullException.ThrowIfNull(log);

        var folder = Path.GetFullPath(dataFolder);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        return Create(SettingsDatabase.OpenFile(path, log), path);
    }

    /// <summary>A store on a private in-memory database, for tests and headless hosts; nothing outlives it.</summary>
    public static SettingsStore InMemory() => Create(SettingsDatabase.OpenInMemory(), null);

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, IntKind) is long value && value is >= int.MinValue and <= int.MaxValue ? (int)value : defaultValue;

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
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            exists.Parameters[0].Value = key;
            return exists.Command.ExecuteScalar() is not null;
        }
    }

    /// <summary>Removes the value under <paramref name="key"/>; a missing key is not an error.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            Writing?.Invoke(SettingsWriteKind.Delete, key);
            delete.Parameters[0].Value = key;
            delete.Command.ExecuteNonQuery();
        }
    }

    /// <summary>Removes every stored value.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            Writing?.Invoke(SettingsWriteKind.DeleteAll, null);
            deleteAll.Command.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> as one commit: every value it sets is kept together or, when the process dies
    /// or <paramref name="work"/> throws before the end, none is. A call made inside another joins the outer commit.
    /// Other threads wait for the whole of <paramref name="work"/>.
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

            begin.Command.ExecuteNonQuery();
            transactionDepth = 1;
            try
            {
                work();
                Writing?.Invoke(SettingsWriteKind.Commit, null);
                commit.Command.ExecuteNonQuery();
            }
            catch
            {
                rollback.Command.ExecuteNonQuery();
                throw;
            }
            finally
            {
                transactionDepth = 0;
            }
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the store's connection under its lock, for the other tables kept in the same
    /// database (analytics, owned products). Each statement commits on its own, as every setter does.
    /// </summary>
    internal T Use<T>(Func<SqliteConnection, T> work)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return work(connection);
        }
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

            disposed = true;
            select.Dispose();
            upsert.Dispose();
            exists.Dispose();
            delete.Dispose();
            deleteAll.Dispose();
            begin.Dispose();
            commit.Dispose();
            rollback.Dispose();
            connection.Dispose();
        }
    }

    private static SettingsStore Create(SqliteConnection connection, string? filePath)
    {
        try
        {
            return new SettingsStore(connection, filePath);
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
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            select.Parameters[0].Value = key;
            select.Parameters[1].Value = kind;
            return select.Command.ExecuteScalar();
        }
    }

    private void Write(string key, long kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            Writing?.Invoke(SettingsWriteKind.Set, key);
            upsert.Parameters[0].Value = key;
            upsert.Parameters[1].Value = kind;
            upsert.Parameters[2].Value = value;
            upsert.Command.ExecuteNonQuery();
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
