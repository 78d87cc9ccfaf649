/*
 * Builds a screen with a grid of buttons, each carrying an action string that is sent to
 * AdsTestActions when pressed. The managers are built first, then the local ads SDK's cap is
 * lifted and the app-open launcher is touched, and only then is the canvas put together. The
 * tester and the action router sit on the canvas object, the router holding the tester so it can
 * pass on what it does not handle itself.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// The developer screen that tries every ad format, purchase and dialog through the facade. It carries the
/// persistent managers and starts the app-open ads, as the game's first scene does, so the launch ad shows too.
/// </summary>
public static class AdsTestScene
{
    public const string Name = "AdsTest";
    public const string CanvasName = "Ads Test Canvas";

    /// <summary>
    /// Array order is grid order, four to a row. The nameof entries reach the tester through the
    /// router's default case, while the plain strings must match its case labels exactly; a
    /// misspelt one would silently go to the tester instead.
    /// </summary>
    private static readonly (string Action, string Label)[] Buttons =
    [
        (nameof(AdsManagerTest.OnLoading), "Interstitial: loading"),
        (nameof(AdsManagerTest.OnHome), "Interstitial: home"),
        (nameof(AdsManagerTest.OnSettings), "Interstitial: settings"),
        (nameof(AdsManagerTest.OnExit), "Interstitial: exit"),
        (nameof(AdsManagerTest.OnPause), "Interstitial: pause"),
        (nameof(AdsManagerTest.OnNext), "Interstitial: next"),
        (nameof(AdsManagerTest.OnReplay), "Interstitial: replay"),
        (nameof(AdsManagerTest.OnGameFail), "Interstitial: fail"),
        (nameof(AdsManagerTest.OnGameComplete), "Interstitial: complete"),
        (nameof(AdsManagerTest.OnBanner), "Show banner"),
        ("HideBanner", "Hide banner"),
        (nameof(AdsManagerTest.OnRewardedVideo), "Rewarded video"),
        ("Price", "Price of cp_1"),
        ("BuyCash", "Buy cp_1"),
        ("BuyRemoveAds", "Buy remove_ads"),
        ("RateUs", "Rate-us dialog"),
        ("GetMediKit", "Free medikit dialog"),
        ("NoArmour", "Self-closing dialog"),
        ("Resume", "Pause and resume"),
        (nameof(AdsManagerTest.ShowMediationTestSuite), "Mediation suite"),
    ];

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Engine;
        PersistentManagers.Build(engine);

        // A developer trying every format must see every format: the frequency cap is for players.
        if (engine.Services.TryGet<IAdsSdk>() is LocalAdsSdk sdk)
        {
            // Settings is replaced by a changed copy, so the other settings carry over. An SDK of
            // another type keeps its own cap.
            sdk.Settings = sdk.Settings with { Cap = AdFrequencyCap.None };
        }

        // Only the effect of reading the property is wanted, so the value is discarded.
        _ = AppOpenAdLauncher.Instance;

        scene.CreateGameObject("Main Camera").AddComponent<Camera>();
        scene.CreateGameObject("Backdrop").AddComponent<SceneEnvironment>(e => e.Settings = RenderEnvironment.Neutral);
        var canvas = Ui.Canvas(engine, CanvasName);
        var root = canvas.Transform;
        Ui.Stretched(root, "Background").GameObject.AddComponent<Image>(i => i.Color = new Color(16, 21, 28));
        var title = Ui.Text(root, "Title", "ADS TEST", new Vector2(0f, 330f), new Vector2(1400f, 70f), 54f, bold: true);
        title.Color = UiTheme.Accent;

        var price = Ui.Text(root, "Localized Price", "", new Vector2(0f, -440f), new Vector2(1400f, 60f), 40f);
        price.Color = UiTheme.Text;
        // The price text has to exist by now, because the tester is given it as its output label.
        var tester = canvas.GameObject.AddComponent<AdsManagerTest>(t => t.localizedPrice = price);
        var actions = canvas.GameObject.AddComponent<AdsTestActions>(a => a.tester = tester);
        AdsManager.Instance?.SetCanvas(canvas);

        for (var i = 0; i < Buttons.Length; i++)
        {
            var (action, label) = Buttons[i];
            var column = i % 4;
            var row = i / 4;
            // Columns are 460 apart for 430-wide buttons and rows 125 apart for 100-high ones.
            // Index 6 is column 2, row 1, at (230, 85). Five rows end at y -290; a sixth would
            // land at -415, on top of the price text at -440.
            var position = new Vector2(-690f + (column * 460f), 210f - (row * 125f));
            Ui.Button(root, action, label, position, new Vector2(430f, 100f), action, actions.OnButton, 34f);
        }
    }
}
