using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Menus;

namespace Valdrenn.Game.Scenes;

/// <summary>The store scene the main menu's Store button opens: until the store is built, its title and the way back.</summary>
public static class StoreScene
{
    public const string Name = "Store";

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        scene.CreateGameObject("Main Camera").AddComponent<Camera>();
        scene.CreateGameObject("Backdrop").AddComponent<SceneEnvironment>(e => e.Settings = RenderEnvironment.Neutral);
        var canvas = Ui.Canvas(engine, "Store Canvas");
        var root = canvas.Transform;
        Ui.Stretched(root, "Background").GameObject.AddComponent<Image>(i => i.Color = Color.FromHex("#10161E"));
        var title = Ui.Text(root, "Title", "STORE", new Vector2(0f, 330f), new Vector2(1400f, 90f), 64f, bold: true);
        title.Color = UiTheme.Text;
        var card = Ui.Panel(root, "Card", new Vector2(0f, -20f), new Vector2(900f, 420f), UiTheme.Panel, 28f);
        Ui.Image(card.Transform, "Icon", new Vector2(0f, 110f), new Vector2(110f, 110f), Sprite.ForIcon(IconKind.Cash));
        var line = Ui.Text(card.Transform, "Line", "Guns, vehicles and their upgrades open here in a coming update.", new Vector2(0f, 0f), new Vector2(820f, 100f), 32f);
        line.Color = UiTheme.Text;
        Ui.Button(card.Transform, "Back", "BACK TO MENU", new Vector2(0f, -130f), new Vector2(380f, 96f), "Back", _ => Back(engine), 34f);
    }

    private static void Back(GameEngine engine)
    {
        MenuSound.Click();
        engine.Scenes.LoadScene(MainMenuScene.Name);
    }
}
