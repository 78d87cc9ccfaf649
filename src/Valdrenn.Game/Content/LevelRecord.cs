namespace Valdrenn.Game.Content;

/// <summary>
/// One level: the environment it is played in, the player's start, the kills that win it, its enemy groups and,
/// parallel to them, the kill count at which each group comes in (the first group is there from the start); a zombie level adds its spawner's waves.
/// </summary>
public sealed record LevelRecord
{
    public required string Name { get; init; }

    public required string Environment { get; init; }

    public required SpawnPointRecord PlayerSpawn { get; init; }

    public required int TotalEnemies { get; init; }

    public required EnemyGroupRecord[] Groups { get; init; }

    public required int[] GroupThresholds { get; init; }

    /// <summary>The wave spawner's counts and points; every zombie level has them, campaign levels none.</summary>
    public ZombieWavesRecord? Waves { get; init; }
}
