/*
 * Checks the game's installation from both sides: a scene loaded without it must fail with a
 * helpful message, and one loaded after it must find its catalogues. Both tests build a bare
 * engine and reset the game's statics onto it before going further.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Startup;

namespace Valdrenn.Game.Tests.Startup;

public sealed class GameSetupTests
{
    [Theory]
    [InlineData(GameplayScene.Name, nameof(LevelCatalog))]
    [InlineData(MainMenuScene.Name, nameof(MenuTextsRecord))]
    public void A_scene_on_an_engine_the_game_was_not_installed_on_names_the_missing_catalogue(string scene, string catalogue)
    {
        using var log = Log.ForTests();
        // Errors thrown in callbacks are rethrown, so a failure while a scene is being built
        // reaches the test.
        var engine = new GameEngine(log, new FakeClock()) { RethrowCallbackErrors = true };
        GameStatics.Reset(engine);
        GameScenes.Register(engine);

        var e = Assert.ThrowsAny<Exception>(() => engine.Scenes.LoadSceneNow(scene));

        // The useful exception may arrive directly or wrapped in another one, so both places are
        // searched.
        var missing = e as InvalidOperationException ?? e.InnerException as InvalidOperationException;
        Assert.NotNull(missing);
        Assert.Contains(catalogue, missing.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(GameSetup), missing.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Installing_from_the_content_folder_registers_what_the_menu_and_a_level_are_built_from()
    {
        using var log = Log.ForTests();
        var engine = new GameEngine(log, new FakeClock()) { RethrowCallbackErrors = true };
        using var store = SettingsStore.InMemory();
        engine.Services.Register(GameFixture.Bank);
        engine.Services.Register(store);
        GameStatics.Reset(engine);

        var catalogues = GameSetup.Install(engine, ContentFolder.Find(LevelContent.LevelsFolder)!);

        // Same instance, not just equal content: the engine must serve the very catalogue that
        // Install returned.
        Assert.Same(catalogues.Levels, engine.Services.Get<LevelCatalog>());
        Assert.Same(catalogues.Daily, engine.Services.Get<DailyFeatures>().Catalog);
        engine.Scenes.LoadSceneNow(MainMenuScene.Name);
        Assert.NotNull(engine.FindObjectOfType<MainMenuUIController>());
        Assert.NotNull(GameController.Instance.dailyBonusManager);
    }
}
