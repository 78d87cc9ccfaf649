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
/// database with its UTC time, committed at once, and can be read back and summarised.
/// </summary>
public sealed class LocalAnalytics : IAnalytics
{
    /// <summary>The table the events are kept in.</summary>
    public const string Table = "analytics_events";

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private readonly SettingsStore store;
    private readonly IClock clock;
    private readonly Log log;

    /// <summary>Keeps events in <paramref name="store"/>'s database, stamped by <paramref name="clock"/>.</summary>
    public LocalAnalytics(SettingsStore store, IClock clock, Log log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        this.store = store;
        this.clock = clock;
        this.log = log;
        store.Use(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"CREATE TABLE IF NOT EXISTS {Table} (id INTEGER PRIMARY KEY AUTOINCREMENT, "
                + "timestamp TEXT NOT NULL, kind TEXT NOT NULL, name TEXT NOT NULL, data TEXT NOT NULL)";
            return command.ExecuteNonQuery();
        });
    }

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
        var events = ReadEvents();
        if (events.Count == 0)
        {
            return ["No analytics events are stored."];
        }

        var lines = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture, $"{events.Count} analytics events, from {events[0].Timestamp.ToString(TimeFormat, CultureInfo.InvariantCulture)} to {events[^1].Timestamp.ToString(TimeFormat, CultureInfo.InvariantCulture)}"),
        };
        foreach (var kind in Enum.GetValues<AnalyticsEventKind>())
        {
            var ofKind = events.Where(e => e.Kind == kind).ToList();
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{Word(kind.ToString())}: {ofKind.Count}"));
            foreach (var group in ofKind.GroupBy(Label).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal))
            {
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"  {group.Key}: {group.Count()}"));
            }
        }

        return lines;
    }

    private static string Label(AnalyticsEvent e) => e.Kind switch
    {
        AnalyticsEventKind.Progression => $"{e.Name} ({e.Data.GetValueOrDefault("status")})",
        AnalyticsEventKind.Ad => $"{e.Data.GetValueOrDefault("action")} {e.Data.GetValueOrDefault("adType")} at {e.Name}",
        AnalyticsEventKind.Business => $"{e.Name} ({e.Data.GetValueOrDefault("itemType")}, {e.Data.GetValueOrDefault("amount")} {e.Data.GetValueOrDefault("currency")})",
        _ => e.Name,
    };

    private void Append(AnalyticsEventKind kind, string name, Dictionary<string, string> data)
    {
        ArgumentNullException.ThrowIfNull(name);
        var stamp = clock.Now.ToUniversalTime().ToString(TimeFormat, CultureInfo.InvariantCulture);
        var json = JsonSerializer.Serialize(data);
        store.Use(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"INSERT INTO {Table} (timestamp, kind, name, data) VALUES ($timestamp, $kind, $name, $data)";
            command.Parameters.Add(new SqliteParameter("$timestamp", stamp));
            command.Parameters.Add(new SqliteParameter("$kind", Word(kind.ToString())));
            command.Parameters.Add(new SqliteParameter("$name", name));
            command.Parameters.Add(new SqliteParameter("$data", json));
            return command.ExecuteNonQuery();
        });
    }

    private static string Digest(string? value) =>
        string.IsNullOrEmpty(value) ? "" : Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(value)));

    private static string Word(string name) => name.ToLowerInvariant();
}
