namespace Valdrenn.Game.Content;

/// <summary>A game type's levels in play order: entry 0 is level 1.</summary>
public sealed record LevelListRecord
{
    public required LevelRecord[] Levels { get; init; }
}
