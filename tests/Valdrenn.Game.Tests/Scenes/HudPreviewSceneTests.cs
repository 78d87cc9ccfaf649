/*
 * Checks the HUD preview scene and its won, lost and paused variants by loading them into a real
 * engine and reading the live UI. The scenes are registered first, then one is loaded by name, and
 * frames are run so that its objects exist before a test looks them up. Input goes in through the
 * player's input flags, and results are read back from the UI controller's panels.
 */
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Scenes.Tools;
using Valdrenn.Kit;

namespace Valdrenn.Game.Tests.Scenes;

public class HudPreviewSceneTests
{
    [Fact]
    public void The_preview_plays_the_courtyard_with_the_gameplay_HUD_in_place_of_the_sandbox_controls()
    {
        using var game = new GameFixture();
        // The stored setting asks for on-screen controls and is written before the scene loads.
        // The missing "Touch Controls" object therefore comes from the preview itself and not from
        // the setting.
        game.Store.SetInt(DesktopSettings.OnScreenControlsKey, (int)OnScreenControlsMode.On);
        GameScenes.Register(game.Engine);
        ToolScenes.Register(game.Engine);
        game.Engine.Scenes.LoadSceneNow(HudPreviewScene.Name);
        game.Frames(2);

        var hud = game.Engine.FindObjectOfType<UIController>()!;
        Assert.Null(game.Engine.Find("Touch Controls"));
        Assert.True(hud.HUD!.ActiveSelf);
        Assert.Equal("3 / 12", UiQuery.ReadText(game.Engine, "enemiesCount"));
        Assert.Equal("5", UiQuery.ReadText(game.Engine, "grenadesCountText"));
        Assert.NotNull(KitHooks.Of(game.Engine).PlayerDamaged);
        Assert.NotNull(UiQuery.FindButton(game.Engine, HudActions.GetMediKit));
    }

    [Fact]
    public void In_the_preview_the_pause_key_opens_the_pause_panel_and_a_second_press_closes_it()
    {
        using var game = new GameFixture();
        GameScenes.Register(game.Engine);
        ToolScenes.Register(game.Engine);
        game.Engine.Scenes.LoadSceneNow(HudPreviewScene.Name);
        game.Frames(2);
        var hud = game.Engine.FindObjectOfType<UIController>()!;
        var input = game.Engine.FindWithTag("Player")!.GetComponent<Valdrenn.Kit.Input.PlayerInput>()!;

        Press(game, input);
        Assert.True(hud.PausedScreen!.ActiveSelf);
        // Opening the panel must also block player input, and closing it must release that block,
        // so both flags are checked after each press.
        Assert.True(input.uiBlocking);

        Press(game, input);
        Assert.False(hud.PausedScreen.ActiveSelf);
        Assert.False(input.uiBlocking);
    }

    [Theory]
    [InlineData(HudPreviewScene.WonName, "LevelCompleted")]
    [InlineData(HudPreviewScene.LostName, "LevelFailed")]
    public void The_ending_variants_show_their_panel_and_hide_the_HUD(string scene, string panel)
    {
        using var game = new GameFixture();
        GameScenes.Register(game.Engine);
        ToolScenes.Register(game.Engine);
        game.Engine.Scenes.LoadSceneNow(scene);
        // Runs 240 frames so the ending has time to replace the HUD with its panel.
        game.Frames(4 * 60);

        var hud = game.Engine.FindObjectOfType<UIController>()!;
        Assert.False(hud.HUD!.ActiveSelf);
        Assert.NotNull(game.Engine.Find(panel));
    }

    [Fact]
    public void The_paused_variant_opens_the_pause_panel_and_holds_time()
    {
        using var game = new GameFixture();
        GameScenes.Register(game.Engine);
        ToolScenes.Register(game.Engine);
        game.Engine.Scenes.LoadSceneNow(HudPreviewScene.PausedName);
        game.Frames(90);

        var hud = game.Engine.FindObjectOfType<UIController>()!;
        Assert.True(hud.PausedScreen!.ActiveSelf);
        // The panel has to open even though the time scale ends at zero, and the Resume button
        // must be there to leave that state.
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.NotNull(UiQuery.FindButton(game.Engine, ResultActions.Resume));
    }

    private static void Press(GameFixture game, Valdrenn.Kit.Input.PlayerInput input)
    {
        // The flag is held for two frames and then released for two, so a second call is seen as a
        // new press and not as one long hold.
        input.pausePress = true;
        game.Frames(2);
        input.pausePress = false;
        game.Frames(2);
    }
}
