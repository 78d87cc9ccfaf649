using Valdrenn.Game.Core;

namespace Valdrenn.Game.Content;

/// <summary><c>content/enemies/difficulty.json</c>: what each of the three difficulties does to the enemies.</summary>
public sealed record DifficultyListRecord(DifficultyFactorsRecord Easy, DifficultyFactorsRecord Normal, DifficultyFactorsRecord Hard)
{
    /// <summary>The factors of <paramref name="difficulty"/>; a value outside the three reads as Normal.</summary>
    public DifficultyScale ScaleOf(GameDifficulty difficulty) => (difficulty switch
    {
        GameDifficulty.Easy => Easy,
        GameDifficulty.Hard => Hard,
        _ => Normal,
    }).ToScale();
}
