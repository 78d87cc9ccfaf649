using System.Text.Json.Serialization;

namespace Valdrenn.Game.Content;

/// <summary>
/// One level: the environment it is played in, the player's start and the kills that win it. A campaign level
/// brings its enemies in groups and, parallel to them, gives the kill count at which each group comes in (the
/// first group is there from the start); a zombie level's enemies all come from its spawner's waves instead.
/// </summary>
public sealed record LevelRecord
{
    public required string Name { get; init; }

    public required string Environment { get; init; }

    public required SpawnPointRecord PlayerSpawn { get; init; }

    public required int TotalEnemies { get; init; }

    /// <summary>The enemy groups; every campaign level has at least one, zombie levels none.</summary>
    public EnemyGroupRecord[] Groups { get; init; } = [];

    public int[] GroupThresholds { get; init; } = [];

    /// <summary>The wave spawner's counts and points; every zombie level has them, campaign levels none.</summary>
    public ZombieWavesRecord? Waves { get; init; }

    /// <summary>Every enemy the level can bring in: one per slot of its groups, and every enemy of its waves.</summary>
    [JsonIgnore]
    public int EnemiesIn => Groups.Sum(g => g is null ? 0 : g.Enemies) + (Waves?.Total ?? 0);
}
