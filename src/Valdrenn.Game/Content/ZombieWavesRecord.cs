using System.Text.Json.Serialization;

namespace Valdrenn.Game.Content;

/// <summary>
/// What a zombie level's wave spawner sends: its counts of each kind and the points they come from. Ordinary
/// zombies come at once at <c>firstWavePoints</c>; zombie animals and big zombies come later at <c>wavePoints</c>.
/// Each kind needs a point of its own for every enemy of that kind.
/// </summary>
public sealed record ZombieWavesRecord
{
    public required int Zombies { get; init; }

    public required int Animals { get; init; }

    public required int BigZombies { get; init; }

    public required SpawnPointRecord[] FirstWavePoints { get; init; }

    public required SpawnPointRecord[] WavePoints { get; init; }

    /// <summary>Every enemy the spawner sends; the level is won when each kind is cleared, so at the last of them.</summary>
    [JsonIgnore]
    public int Total => Zombies + Animals + BigZombies;
}
