/*
 * Stands in for the HUD by keeping the texts and calls it is given, so that a test can read them
 * back. The setup methods fill Counters by enemy kind, and the enemy count methods overwrite one
 * entry and raise KillCount.
 */
using System.Collections;
using Valdrenn.Game.Gameplay;

namespace Valdrenn.Game.Tests.Gameplay;

/// <summary>A HUD that remembers what the zombie spawners told it, kind by kind.</summary>
internal sealed class RecordingZombieHud : ILevelHud, IZombieHud
{
    public DateTime missionStartTime { get; set; }

    public Dictionary<string, string> Counters { get; } = [];

    public int KillCount { get; private set; }

    public int CompletedStarts { get; private set; }

    public void SetLevelDetails(int enemiesTotal)
    {
    }

    /// <summary>
    /// KillCount rises by one a call, whatever killed says, and Counters is left alone.
    /// </summary>
    public void SetLevelEnemiesCount(int killed, int total) => KillCount++;

    public void SetInitialLevelDetails(int zombiesTotal, int zombiesAnimalsTotal, int bigZombiesTotal)
    {
        Counters["Zombie"] = "0 / " + zombiesTotal;
        Counters["ZombieAnimal"] = "0 / " + zombiesAnimalsTotal;
        Counters["BigZombie"] = "0 / " + bigZombiesTotal;
    }

    public void SetEndlessDetails()
    {
        foreach (var kind in new[] { "Zombie", "ZombieAnimal", "BigZombie" })
        {
            Counters[kind] = "0";
        }
    }

    public void SetCompaignEnemiesCount(string enemyType, int killed, int total)
    {
        KillCount++;
        Counters[enemyType] = killed + " / " + total;
    }

    public void SetEndlessEnemiesCount(string enemyType, int killed)
    {
        KillCount++;
        Counters[enemyType] = killed.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public IEnumerator ShowCompaignCompleted()
    {
        // An iterator's body waits for its first MoveNext, so this counts sequences that were
        // started and not mere calls.
        CompletedStarts++;
        yield break;
    }
}
