using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Scenes;

namespace Valdrenn.Game.Tests.Menus;

/// <summary>
/// The main menu in windows of other shapes than the 16:9 it is drawn for: the top bar's strip and its buttons hug
/// the window's own edges, and the screens stay whole inside it.
/// </summary>
public sealed class WindowShapeTests
{
    [Theory]
    [InlineData(1024, 576)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 2160)]
    public void The_top_bar_spans_the_window_and_the_menu_stays_inside_it(int width, int height)
    {
        using var game = new GameFixture();
        using var backend = new HeadlessRenderBackend(width, height);
        game.Engine.Services.Register<IRenderBackend>(backend);
        GameScenes.Register(game.Engine);
        game.Engine.Scenes.LoadSceneNow(MainMenuScene.Name);
        game.Frames(3);

        var band = Element(game.Engine, "Band").ScreenRect;
        Assert.Equal(0f, band.X, 1);
        Assert.Equal(width, band.XMax, 1);
        Assert.Equal(0f, band.Y, 1);

        var exit = Element(game.Engine, "Exit").ScreenRect;
        Assert.InRange(exit.X, 0f, width * 0.05f);
        Assert.InRange(exit.Y, 0f, height * 0.05f);

        var play = Element(game.Engine, "Play Button").ScreenRect;
        Assert.True(play.X >= 0f && play.XMax <= width && play.Y >= band.YMax && play.YMax <= height, $"Play at {play} in {width}x{height}");
    }

    private static RectTransform Element(GameEngine engine, string name) =>
        engine.FindObjectsOfType<RectTransform>().First(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy);
}
