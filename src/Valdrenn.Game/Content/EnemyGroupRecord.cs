namespace Valdrenn.Game.Content;

/// <summary>One enemy group of a level: the spawn slots its soldiers, squad enemies and zombies take, switched on together.</summary>
public sealed record EnemyGroupRecord
{
    public required string Name { get; init; }

    public required SoldierSlotRecord[] SoldierSlots { get; init; }

    public required SpawnPointRecord[] SquadSlots { get; init; }

    public required SpawnPointRecord[] ZombieSlots { get; init; }
}
