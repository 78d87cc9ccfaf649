using Valdrenn.Game.Content;
using Valdrenn.Game.Scenes;

namespace Valdrenn.Game.Startup;

/// <summary>
/// Every catalogue of designer data the game starts from, read from one content folder whole or not at all:
/// the level lists, the soldier classes, the difficulties, the squads, the daily features, the menu texts, the store's
/// guns and vehicles, the settings of the platform services and the zombies' tuning.
/// </summary>
public sealed record GameCatalogues(
    LevelCatalog Levels,
    SoldierCatalog Soldiers,
    DifficultyListRecord Difficulty,
    SquadRecord Squad,
    DailyCatalog Daily,
    MenuTextsRecord Menus,
    StoreCatalog Store,
    ServiceCatalog Services,
    ZombieTuningRecord Zombies)
{
    /// <summary>Reads every catalogue in <paramref name="contentFolder"/>; squad sounds are held against <paramref name="soundNames"/>.</summary>
    /// <exception cref="ContentException">A file is missing, malformed or breaks a rule; the first problem found stops the load.</exception>
    public static GameCatalogues Load(string contentFolder, IReadOnlyCollection<string> soundNames)
    {
        ArgumentNullException.ThrowIfNull(contentFolder);
        ArgumentNullException.ThrowIfNull(soundNames);
        var game = GameContent.Load(contentFolder, LevelEnvironments.Names);
        return new GameCatalogues(
            game.Levels,
            game.Soldiers,
            game.Difficulty,
            SquadContent.Load(contentFolder, soundNames),
            DailyContent.Load(contentFolder),
            MenuContent.Load(contentFolder),
            StoreContent.Load(contentFolder),
            ServiceContent.Load(contentFolder),
            game.Zombies);
    }
}
