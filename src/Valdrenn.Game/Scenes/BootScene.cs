using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Scenes;

/// <summary>The scene the game starts in: the title and a bar that fills while the main menu is built behind it.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;

        // The launch ad is asked for as the game starts, and shown once it has loaded.
        _ = AppOpenAdLauncher.Instance;
        scene.CreateGameObject("Main Camera").AddComponent<Camera>();
        scene.CreateGameObject("Backdrop").AddComponent<SceneEnvironment>(e => e.Settings = RenderEnvironment.Neutral);

        var canvas = Ui.Canvas(engine, "Boot Canvas");
        var root = canvas.Transform;
        Ui.Stretched(root, "Background").GameObject.AddComponent<Image>(i => i.Color = Color.FromHex("#10161E"));
        var title = Ui.Text(root, "Title", "VALDRENN", new Vector2(0f, 120f), new Vector2(1400f, 180f), 168f, bold: true);
        title.Color = UiTheme.Accent;
        title.Wrap = false;
        var tagline = Ui.Text(root, "Tagline", "Desert operations. Zombie nights.", new Vector2(0f, -10f), new Vector2(1200f, 60f), 40f);
        tagline.Color = UiTheme.TextMuted;

        var track = Ui.Image(root, "Loading Track", new Vector2(0f, -300f), new Vector2(1000f, 36f), Sprite.Panel(18f), UiTheme.Track);
        var bar = Ui.Image(track.Transform, "Loading Bar", Vector2.Zero, Vector2.Zero, Sprite.Panel(18f), UiTheme.Accent);
        bar.RectTransform.Stretch();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var caption = Ui.Text(root, "Loading Text", "Loading...", new Vector2(0f, -360f), new Vector2(1000f, 50f), 32f);
        caption.Color = UiTheme.TextMuted;

        scene.CreateGameObject("Loader").AddComponent<Loading>(l => l.loadingBar = bar);
    }
}
