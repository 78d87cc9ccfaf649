using System.Collections;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// What the zombie spawners need of the in-level HUD: the per-kind counters and the won sequence. A spawner holds it
/// as an empty reference while no HUD is registered.
/// </summary>
public interface IZombieHud
{
    /// <summary>The three per-kind counters read "0 / " and their totals.</summary>
    void SetInitialLevelDetails(int zombiesTotal, int zombiesAnimalsTotal, int bigZombiesTotal);

    /// <summary>The three per-kind counters read "0", with no total: the endless mode has no objective.</summary>
    void SetEndlessDetails();

    /// <summary>Counts one kill and shows the killed-of-total counter of <paramref name="enemyType"/>.</summary>
    void SetCompaignEnemiesCount(string enemyType, int killed, int total);

    /// <summary>Counts one kill and shows the killed count alone of <paramref name="enemyType"/>.</summary>
    void SetEndlessEnemiesCount(string enemyType, int killed);

    /// <summary>The won sequence, run as a routine on the object that won.</summary>
    IEnumerator ShowCompaignCompleted();
}
