using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// One level's layout: where the player starts, the kills that win it, and its enemy groups with the kill count at
/// which each is switched on (group 0 is on from the start, so its threshold is not read).
/// </summary>
public sealed class LevelMeta
{
    public Transform? playerSpawningPoint;
    public int totalEnemies;
    public GameObject[] enemyWaves = [];
    public int[] enemyWavesSpawningIndex = [];
}
