using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// The spawn points of one zombie level, on its level object: the wave spawner takes them from the level being
/// played, since the one spawner of the scene serves every level of the list.
/// </summary>
public sealed class ZombieWavePoints : Component
{
    public Transform[] firstWaveSpawningPoints = [];
    public Transform[] waveSpawningPoints = [];
}
