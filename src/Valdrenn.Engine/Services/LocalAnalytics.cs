using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;

namespace Valdrenn.Engine.Services;

/// <summary>
/// The desktop analytics service: every event is appended to the <c>analytics_events</c> table of the settings
/// database with its UTC time, committed at once, and can be read back and summarised. The table keeps the newest
/// <see cref="MaxEvents"/> events; each append drops what falls beyond them, oldest first.
/// </summary>
public sealed class LocalAnalytics : IAnalytics
{
    /// <summary>The table the events are kept in.</summary>
    public const string Table = "analytics_events";

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private readonly SettingsStore store;
    private readonly IClock clock;
    private static readonly string[] Columns = ["id", "timestamp", "kind", "name", "data"];

    private readonly Log log;
    private readonly bool recording = true;

    /// <summary>Keeps events in <paramref name="store"/>'s database, stamped by <paramref name="clock"/>.</summary>
    public LocalAnalytics(SettingsStore store, IClock clock, Log log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        this.store = store;
        this.clock = clock;
        this.log = log;
        var unknown = store.Use(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"CREATE TABLE IF NOT EXISTS {Table} (id INTEGER PRIMARY KEY AUTOINCREMENT, "
                + "timestamp TEXT NOT NULL, kind TEXT NOT NULL, name TEXT NOT NULL, data TEXT NOT NULL)";
            command.ExecuteNonQuery();
            return SettingsDatabase.UnknownRequiredColumns(connection, Table, Columns);
        });

        // A later version's table may need values this one cannot give; its events are kept as they are and the
        // game goes on without adding any, rather than failing at every event.
        if (unknown.Count > 0)
        {
            recording = false;
            log.Warn($"Analytics: the {Table} table is from a newer version of the game (it needs {string.Join(", ", unknown)}); "
                + "its events are kept, and no new ones are recorded.");
        }
    }

    /// <summary>How many events the table keeps at most.</summary>
    public int MaxEvents
    {
        get;
        init
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            field = value;
        }
    }

    = 20_000;

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <inheritdoc />
    public void Initialize()
    {
        if (!IsInitialized)
        {
            IsInitialized = true;
            log.Info("Analytics: recording events in the local database.");
        }
    }

    /// <inheritdoc />
    public void DesignEvent(string eventName) => Append(AnalyticsEventKind.Design, eventName, []);

    /// <inheritdoc />
    public void ProgressionEvent(ProgressionStatus status, string name) =>
        Append(AnalyticsEventKind.Progression, name, new() { ["status"] = Word(status.ToString()) });

    /// <inheritdoc />
    public void BusinessEvent(string currency, int amount, string itemType, string itemId, string cartType, string receipt, string signature) =>
        Append(AnalyticsEventKind.Business, itemId, new()
        {
            ["currency"] = currency ?? "",
            ["amount"] = amount.ToString(CultureInfo.InvariantCulture),
            ["itemType"] = itemType ?? "",
            ["cartType"] = cartType ?? "",

            // A receipt proves a purchase and could be replayed; the digest still tells purchases apart.
            ["receiptSha256"] = Digest(receipt),
            ["signatureSha256"] = Digest(signature),
        });

    /// <inheritdoc />
    public void AdEvent(AdEventAction action, AdEventType adType, string sdkName, string placement) =>
        Append(AnalyticsEventKind.Ad, placement, new()
        {
            ["action"] = Word(action.ToString()),
            ["adType"] = Word(adType.ToString()),
            ["sdkName"] = sdkName ?? "",
        });

    /// <summary>Every stored event, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> ReadEvents() => store.Use(connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT id, timestamp, kind, name, data FROM {Table} ORDER BY id";
        using var reader = command.ExecuteReader();
        var events = new List<AnalyticsEvent>();
        while (reader.Read())
        {
            var stamp = DateTime.ParseExact(reader.GetString(1), TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            var kind = Enum.Parse<AnalyticsEventKind>(reader.GetString(2), ignoreCase: true);
            var data = JsonSerializer.Deserialize<Dictionary<string, string>>(reader.GetString(4)) ?? [];
            events.Add(new AnalyticsEvent(reader.GetInt64(0), stamp, kind, reader.GetString(3), data));
        }

        return events;
    });

    /// <summary>
    /// A readable summary of the stored events: how many, over what time, and a count per kind and per name
    /// (with the status or action that tells them apart).
    /// </summary>
    public IReadOnlyList<string> Summarize()
    {
        var lines = new List<string>();
        WriteSummary(lines.Add);
        return lines;
    }

    /// <summary>
    /// The lines of <see cref="Summarize"/>, handed to <paramref name="write"/> one by one as the database counts
    /// them: the events are never held in memory, however many are stored.
    /// </summary>
    public void WriteSummary(Action<string> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        store.Use(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT COUNT(*), (SELECT timestamp FROM {Table} ORDER BY id LIMIT 1), "
                + $"(SELECT timestamp FROM {Table} ORDER BY id DESC LIMIT 1) FROM {Table}";
            using (var reader = command.ExecuteReader())
            {
                reader.Read();
                var count = reader.GetInt64(0);
                if (count == 0)
                {
                    write("No analytics events are stored.");
                    return 0;
                }

                write(string.Create(CultureInfo.InvariantCulture, $"{count} analytics events, from {reader.GetString(1)} to {reader.GetString(2)}"));
            }

            command.CommandText = $"SELECT COUNT(*) FROM {Table} WHERE kind = $kind";
            var kindParameter = command.Parameters.Add(new SqliteParameter("$kind", ""));
            using var groups = connection.CreateCommand();
            groups.CommandText = $"SELECT {LabelSql} AS label, COUNT(*) AS n FROM {Table} WHERE kind = $kind "
                + "GROUP BY label ORDER BY n DESC, label";
            var groupKind = groups.Parameters.Add(new SqliteParameter("$kind", ""));
            foreach (var kind in Enum.GetValues<AnalyticsEventKind>())
            {
                var word = Word(kind.ToString());
                kindParameter.Value = word;
                write(string.Create(CultureInfo.InvariantCulture, $"{word}: {(long)command.ExecuteScalar()!}"));
                groupKind.Value = word;
                using var reader = groups.ExecuteReader();
                while (reader.Read())
                {
                    write(string.Create(CultureInfo.InvariantCulture, $"  {reader.GetString(0)}: {reader.GetInt64(1)}"));
                }
            }

            return 0;
        });
    }

    // The label that tells events of one kind apart, built by the database so that counting needs no event in memory.
    private static string LabelSql =>
        "CASE kind "
        + "WHEN 'progression' THEN name || ' (' || IFNULL(json_extract(data, '$.status'), '') || ')' "
        + "WHEN 'ad' THEN IFNULL(json_extract(data, '$.action'), '') || ' ' || IFNULL(json_extract(data, '$.adType'), '') || ' at ' || name "
        + "WHEN 'business' THEN name || ' (' || IFNULL(json_extract(data, '$.itemType'), '') || ', ' || IFNULL(json_extract(data, '$.amount'), '') "
        + "|| ' ' || IFNULL(json_extract(data, '$.currency'), '') || ')' "
        + "ELSE name END";

    private void Append(AnalyticsEventKind kind, string name, Dictionary<string, string> data)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!recording)
        {
            return;
        }

        var stamp = clock.UtcNow.ToString(TimeFormat, CultureInfo.InvariantCulture);
        var json = JsonSerializer.Serialize(data);
        store.Use(connection =>
        {
            // One savepoint, so the new event and the trim that makes room for it commit together, inside a commit
            // of the caller's or on their own.
            using var command = connection.CreateCommand();
            command.CommandText = "SAVEPOINT analytics_append; "
                + $"INSERT INTO {Table} (timestamp, kind, name, data) VALUES ($timestamp, $kind, $name, $data); "
                + $"DELETE FROM {Table} WHERE id <= last_insert_rowid() - $max; "
                + "RELEASE analytics_append;";
            command.Parameters.Add(new SqliteParameter("$timestamp", stamp));
            command.Parameters.Add(new SqliteParameter("$kind", Word(kind.ToString())));
            command.Parameters.Add(new SqliteParameter("$name", name));
            command.Parameters.Add(new SqliteParameter("$data", json));
            command.Parameters.Add(new SqliteParameter("$max", MaxEvents));
            try
            {
                return command.ExecuteNonQuery();
            }
            catch (SqliteException)
            {
                using var undo = connection.CreateCommand();
                undo.CommandText = "ROLLBACK TO analytics_append; RELEASE analytics_append;";
                try
                {
                    undo.ExecuteNonQuery();
                }
                catch (SqliteException)
                {
                    // No savepoint is left open when the failure came before it or took it along.
                }

                throw;
            }
        });
    }

    private static string Digest(string? value) =>
        string.IsNullOrEmpty(value) ? "" : Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(value)));

    private static string Word(string name) => name.ToLowerInvariant();
}
