using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;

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
        var stored = store.GetInt(DifficultyKey, (int)GameDifficulty.Normal);
        return Enum.IsDefined((GameDifficulty)stored) ? (GameDifficulty)stored : GameDifficulty.Normal;
    }

    /// <summary>Keeps <paramref name="difficulty"/> in the save.</summary>
    public static void Set(SettingsStore store, GameDifficulty difficulty) => store.SetInt(DifficultyKey, (int)difficulty);

    /// <summary>The factors of the engine's stored difficulty; Normal where the engine has no save.</summary>
    public static DifficultyScale ScaleOf(GameEngine engine) =>
        engine.Services.TryGet<SettingsStore>() is { } store ? ScaleOf(Current(store)) : DifficultyScale.Normal;

    /// <summary>The factors of one difficulty.</summary>
    public static DifficultyScale ScaleOf(GameDifficulty difficulty) => difficulty switch
    {
        GameDifficulty.Easy => new DifficultyScale(0.6f, 1.4f, 1.4f),
        GameDifficulty.Hard => new DifficultyScale(1.4f, 0.75f, 0.75f),
        _ => DifficultyScale.Normal,
    };
}
