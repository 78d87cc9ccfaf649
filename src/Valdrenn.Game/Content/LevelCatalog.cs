namespace Valdrenn.Game.Content;

/// <summary>The level lists of the two game types that have levels.</summary>
public sealed record LevelCatalog(LevelListRecord Campaign, LevelListRecord Zombie);
