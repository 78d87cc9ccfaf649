using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Content;

namespace Valdrenn.Game.Core;

/// <summary>
/// The difficulty the player chose, read from the save at every use like the other settings, and what it does to
/// the enemies. A stored value the game does not know reads as Normal.
/// </summary>
public static class Difficulty
{
    public const string DifficultyKey = "difficulty";

    /// <summary>The difficulty stored in <paramref name="store"/>.</summary>
    public static GameDifficulty Current(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetInt(DifficultyKey, (int)GameDifficulty.Normal);
        return Enum.IsDefined((GameDifficulty)stored) ? (GameDifficulty)stored : GameDifficulty.Normal;
    }

    /// <summary>Keeps <paramref name="difficulty"/> in the save.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="difficulty"/> is none of the three.</exception>
    public static void Set(SettingsStore store, GameDifficulty difficulty)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!Enum.IsDefined(difficulty))
        {
            throw new ArgumentOutOfRangeException(nameof(difficulty), difficulty, "A difficulty is Easy, Normal or Hard.");
        }

        store.SetInt(DifficultyKey, (int)difficulty);
    }

    /// <summary>
    /// The factors of the engine's stored difficulty, as the loaded content gives them; Normal where the engine has
    /// no save, whose factors are 1 by the content's own rule.
    /// </summary>
    /// <exception cref="InvalidOperationException">Easy or Hard is chosen but the engine was started without its content.</exception>
    public static DifficultyScale ScaleOf(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var difficulty = engine.Services.TryGet<SettingsStore>() is { } store ? Current(store) : GameDifficulty.Normal;
        if (difficulty == GameDifficulty.Normal)
        {
            return DifficultyScale.Normal;
        }

        return engine.Services.TryGet<DifficultyListRecord>() is { } factors
            ? factors.ScaleOf(difficulty)
            : throw new InvalidOperationException($"The {difficulty} difficulty is chosen but no {nameof(DifficultyListRecord)} is registered: the game was started without the content that gives its factors ({SoldierContent.EnemiesFolder}/{DifficultyContent.File}).");
    }

    /// <summary>The difficulty after <paramref name="difficulty"/>, round from Hard back to Easy: one button steps through all three.</summary>
    public static GameDifficulty Next(GameDifficulty difficulty) => difficulty switch
    {
        GameDifficulty.Easy => GameDifficulty.Normal,
        GameDifficulty.Normal => GameDifficulty.Hard,
        _ => GameDifficulty.Easy,
    };
}
