/*
 * Opens the daily gallery scene without a window and walks through its bonus, wheel and tasks
 * panels. Each step presses a show action, looks for a button belonging to that panel, then
 * presses the panel's own back action and expects the menu placeholder. One engine, one headless
 * backend and one game loop serve the whole walk, so each step starts from where the one before
 * left the scene.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Scenes.Tools;
using Valdrenn.Game.Startup;

namespace Valdrenn.Game.Tests.Scenes;

public sealed class DailyGallerySceneTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_gallery_shows_one_daily_panel_at_a_time_and_every_way_back_lands_on_the_menu_placeholder()
    {
        GameScenes.Register(game.Engine);
        ToolScenes.Register(game.Engine);
        using var backend = new HeadlessRenderBackend();
        game.Engine.Services.Register<IRenderBackend>(backend);
        game.Engine.Scenes.LoadSceneNow(DailyGalleryScene.Name);
        var loop = new GameLoop(game.Engine, backend);
        loop.Run(maxFrames: 3, fixedFrameTime: GameFixture.Frame);

        Assert.NotNull(UiQuery.FindButton(game.Engine, DailyBonusUIController.CollectAction));
        Assert.Null(UiQuery.FindButton(game.Engine, DailyLoginUIController.PlayAction));
        var steps = new (string Show, string Back, string Shown)[]
        {
            (DailyGalleryNavigator.ShowBonusAction, DailyBonusUIController.CloseAction, DailyBonusUIController.CollectAction),
            (DailyGalleryNavigator.ShowWheelAction, DailyLoginUIController.ExitAction, DailyLoginUIController.BuySpinAction),
            (DailyGalleryNavigator.ShowTasksAction, TaskPanelUI.ExitAction, TaskPanelUI.AchievementsAction),
        };
        foreach (var (show, back, shown) in steps)
        {
            UiQuery.Press(game.Engine, show);
            // The limit counts the loop's frames from its first run, hence FramesRun + 2: after
            // the opening 3 frames the steps run up to 5, 7 and 9.
            loop.Run(maxFrames: loop.FramesRun + 2, fixedFrameTime: GameFixture.Frame);
            Assert.NotNull(UiQuery.FindButton(game.Engine, shown));
            UiQuery.Press(game.Engine, back);
            // No frame runs after the back press, so the panel must be gone within the press
            // itself.
            Assert.Null(UiQuery.FindButton(game.Engine, shown));
            Assert.NotNull(UiQuery.FindText(game.Engine, "Main Menu Placeholder"));
        }

        // Pressed before the tasks panel opens, so that the panel finds progress to offer a claim
        // for.
        UiQuery.Press(game.Engine, DailyGalleryNavigator.DemoProgressAction);
        UiQuery.Press(game.Engine, DailyGalleryNavigator.ShowTasksAction);
        loop.Run(maxFrames: loop.FramesRun + 2, fixedFrameTime: GameFixture.Frame);
        Assert.NotNull(UiQuery.FindButton(game.Engine, TaskModelUI.ClaimAction));
        Assert.True(backend.LastOverlayCount > 100, $"only {backend.LastOverlayCount} overlay commands");
        Assert.DoesNotContain(game.Log.Captured, l => l.Level is LogLevel.Error or LogLevel.Warning);
    }
}
