namespace Valdrenn.Game.Content;

/// <summary><c>content/services/analytics.json</c>: how many events the save database keeps, the oldest dropped first.</summary>
public sealed record AnalyticsSettingsRecord(int MaxEvents);
