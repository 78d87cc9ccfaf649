namespace Valdrenn.Game.Content;

/// <summary>How many zombies may swing at the player at once, and how far beyond reach the others wait their turn.</summary>
public sealed record ZombieCrowdRecord
{
    public required int MaxAttackers { get; init; }

    public required float WaitGap { get; init; }
}
