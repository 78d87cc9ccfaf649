namespace Valdrenn.Game.Core;

/// <summary>How hard the enemies fight; kept in the save, Normal unless the player chose otherwise.</summary>
public enum GameDifficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
