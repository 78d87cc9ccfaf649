namespace Valdrenn.Game.Content;

/// <summary>
/// <c>content/menus/menus.json</c>: the missions offered by mission selection, the objective texts of level
/// selection (one drawn per display), the coins a level pays, and the store addresses the menus open.
/// </summary>
public sealed record MenuTextsRecord(MissionRecord[] Missions, string[] LevelObjectives, LevelRewardRecord LevelReward, StoreLinksRecord Links);
