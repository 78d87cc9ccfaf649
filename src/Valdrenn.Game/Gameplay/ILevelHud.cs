namespace Valdrenn.Game.Gameplay;

/// <summary>
/// What a level needs of the in-level HUD: the enemy counter, the won sequence and the moment the mission began.
/// A level holds it as an empty reference until a HUD registers in the game state, and skips its calls meanwhile.
/// </summary>
public interface ILevelHud
{
    /// <summary>When the level began; the result screen measures the play time from it.</summary>
    DateTime missionStartTime { get; set; }

    /// <summary>Shows the counter before the first kill.</summary>
    void SetLevelDetails(int enemiesTotal);

    /// <summary>Counts one kill and shows the killed-of-total counter.</summary>
    void SetLevelEnemiesCount(int killed, int total);

    /// <summary>The won sequence, run as a routine on the object that won.</summary>
    System.Collections.IEnumerator ShowCompaignCompleted();
}
