using Valdrenn.Game.Content;

namespace Valdrenn.Game.Daily;

/// <summary>
/// Registered when the daily bonus, login, task and achievement managers run, with the data they run on. The
/// daily catalogue alone only furnishes the menu's panels; whether the features run is the start-up's choice.
/// </summary>
public sealed record DailyFeatures(DailyCatalog Catalog);
