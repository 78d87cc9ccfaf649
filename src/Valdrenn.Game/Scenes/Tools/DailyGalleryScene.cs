/*
 * Assembles a canvas holding the daily panels, a placeholder menu and a strip of buttons, all
 * switched by one DailyGalleryNavigator. The managers are created before any panel. The panels
 * receive the navigator when they are built, but its screen table can be filled only afterwards,
 * from the finished panels. Then everything is hidden, the draw order is settled and the bonus
 * panel is opened.
 */
using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Startup;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// The three daily panels (bonus, prize wheel, tasks and achievements) on their own, one at a time, with the
/// wallet, sound and daily managers behind them, for looking at them and trying them by hand. The strip at the
/// top (or Tab) switches panels; "Demo progress" reports a run's worth of events.
/// </summary>
public static class DailyGalleryScene
{
    public const string Name = "DailyGallery";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Engine;
        scene.CreateGameObject("Main Camera").AddComponent<Camera>();
        scene.CreateGameObject("Backdrop").AddComponent<SceneEnvironment>(e => e.Settings = RenderEnvironment.Neutral);
        BuildManagers(engine);

        var canvas = Ui.Canvas(engine, "Daily Gallery Canvas");
        var root = canvas.Transform;
        Ui.Stretched(root, "Background").GameObject.AddComponent<Image>(i => i.Color = new Color(22, 30, 40));
        var menu = Ui.Text(root, "Main Menu Placeholder", "MAIN MENU\nPick a daily panel above, or press Tab", Vector2.Zero, new Vector2(1200f, 200f), 44f, bold: true);
        menu.Color = UiTheme.TextMuted;

        using (engine.BeginConstruction())
        {
            var navigator = canvas.GameObject.AddComponent<DailyGalleryNavigator>();
            // Built ahead of the panels because the bonus and task panels both take it as an
            // argument.
            var popup = DailyRewardPopup.Build(root);
            var bonus = DailyBonusUIController.Build(root, navigator, popup);
            var sectors = DailyModels.Wheel(Catalog(engine).Wheel);
            var wheel = DailyLoginUIController.Build(root, sectors, navigator);
            var tasks = TaskPanelUI.Build(root, navigator, popup);
            // Keyed by the same ids the navigator's buttons and Tab cycle use. An id missing here
            // would make setScreen hide the current panel and show nothing.
            navigator.screens = new Dictionary<int, GameObject>
            {
                [DailyScreens.MainMenu] = menu.GameObject,
                [DailyScreens.DailyBonus] = bonus.GameObject,
                [DailyScreens.DailyLogin] = wheel.GameObject,
                [DailyScreens.DailyTask] = tasks.GameObject,
            };
            foreach (var panel in navigator.screens.Values)
            {
                // setScreen hides only the panel it is leaving, and at first its id is -1, which
                // matches no panel. Without this pass the other panels would stay visible behind
                // the first one.
                panel.SetActive(false);
            }

            // The popup draws over whichever panel it rose from.
            popup.Transform.SetAsLastSibling();
            // Added after the popup was moved to the end, so the strip is a later sibling still.
            Strip(root, navigator);
            navigator.setScreen(DailyScreens.DailyBonus);
        }
    }

    /// <summary>The daily data the game loaded.</summary>
    private static DailyCatalog Catalog(GameEngine engine) => GameSetup.Catalogue<DailyCatalog>(engine);

    // The menu's managers without the ads facade, whose interstitials would cover the panels being looked at.
    private static void BuildManagers(GameEngine engine)
    {
        engine.CreateGameObject(nameof(StoreManager)).AddComponent<StoreManager>();
        engine.CreateGameObject(nameof(EventManager)).AddComponent<EventManager>();
        var sound = engine.CreateGameObject(nameof(SoundController));
        // The looping music source goes on the same object as the sound controller, and is added
        // before it.
        sound.AddComponent<AudioSource>(source =>
        {
            source.Loop = true;
            source.Bus = AudioBus.Music;
        });
        sound.AddComponent<SoundController>(controller => PersistentManagers.UseBankClips(controller, SoundBank.For(engine)));
        PersistentManagers.BuildDailyManagers(engine, Catalog(engine));
    }

    private static void Strip(Transform root, DailyGalleryNavigator navigator)
    {
        var top = new Vector2(0.5f, 1f);
        // Anchored to the middle of the top edge and set 10 units below it.
        var strip = Ui.Element(root, "Gallery Strip", new Vector2(0f, -10f), new Vector2(1900f, 70f), top, top);
        var buttons = new (string Action, string Label)[]
        {
            (DailyGalleryNavigator.ShowBonusAction, "BONUS"),
            (DailyGalleryNavigator.ShowWheelAction, "WHEEL"),
            (DailyGalleryNavigator.ShowTasksAction, "TASKS"),
            (DailyGalleryNavigator.DemoProgressAction, "DEMO PROGRESS"),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            // The last label is longer, so its button is 300 wide and shifted 60 to the right. Its
            // centre is -560 + 600 + 60 = 100, so it spans -50 to 250 and keeps the 20-unit gap
            // after TASKS, which ends at -70. Without the shift the two would overlap.
            var width = i == buttons.Length - 1 ? 300f : 180f;
            var x = -560f + (i * 200f) + (i == buttons.Length - 1 ? 60f : 0f);
            var button = Ui.Button(strip.Transform, buttons[i].Label + " Strip Button", buttons[i].Label, new Vector2(x, 0f), new Vector2(width, 56f), buttons[i].Action, navigator.ButtonPressed, 26f);
            button.GetComponent<Image>()!.Color = UiTheme.PanelRaised;
            // Found by name, so this relies on Ui.Button giving its text child the name "Label"; a
            // rename there would fail here with a null reference.
            button.GameObject.Transform.Find("Label")!.GetComponent<Text>()!.Color = UiTheme.Text;
        }
    }
}
