namespace Valdrenn.Engine.Services;

/// <summary>One stored analytics event, read back from the database.</summary>
/// <param name="Id">Row number, in the order events were sent.</param>
/// <param name="Timestamp">When it was sent, in UTC.</param>
/// <param name="Kind">Design, progression, business or ad.</param>
/// <param name="Name">The design event's name, the progression's name, the bought item or the ad placement.</param>
/// <param name="Data">The kind's other fields by name (status, currency, action...).</param>
public sealed record AnalyticsEvent(long Id, DateTime Timestamp, AnalyticsEventKind Kind, string Name, IReadOnlyDictionary<string, string> Data);
