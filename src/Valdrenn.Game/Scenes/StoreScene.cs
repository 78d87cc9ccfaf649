/*
 * Registers and builds the garage scene. Build sets up the managers, then the 3D room, then the
 * canvas with its vehicle list, browser, upgrade rows and store panel, and finally adds a
 * VehicleUIController that ties them together. Presses travel as action strings through one local
 * function to that controller. Vehicle models, list buttons, markers and 3D vehicles share one
 * index, the position in the catalogue. Garage returns the rotating stage under which the vehicles
 * are built.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Startup;
using Valdrenn.Game.Store;
using Valdrenn.Game.UI;

namespace Valdrenn.Game.Scenes;

/// <summary>
/// The garage, which the main menu's "Store" button loads: the vehicles turning on a pedestal one at a time,
/// their five track rows, the unlock button (coins) and the way back to the main menu. A short balance brings up
/// the consumables store on its not-enough-currency tab.
/// </summary>
public static class StoreScene
{
    public const string Name = "Store";
    public const string MainMenuScene = "MainMenu";
    public const string CanvasName = "Garage Canvas";

    /// <summary>Registers the garage.</summary>
    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Hands over Build as a callback; nothing is created until the scene is loaded.
        engine.Scenes.Register(Name, Build);
    }

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Engine;
        PersistentManagers.Build(engine);
        var stage = Garage(scene);

        var canvas = Ui.Canvas(engine, CanvasName);
        // Does nothing when no ads manager instance exists.
        Services.AdsManager.Instance?.SetCanvas(canvas);
        var root = canvas.Transform;
        VehicleUIController? controller = null;
        // The controller is created near the end of Build, so the null check drops a press that
        // arrives earlier.
        void Press(string action) => controller?.OnButton(action);

        // The managers wake once the scene is built, so the screen is laid out from the catalogue itself.
        var models = GameSetup.Catalogue<StoreCatalog>(engine).BuildCarModels();
        var count = models.Count;
        Widgets.Label(root, "Title", "GARAGE", new Vector2(-700f, 470f), new Vector2(440f, 80f), 60f, TextAnchor.MiddleLeft, bold: true, color: UiTheme.Accent);

        // The menu's banner stays up over the garage, across the top middle, so the counters keep to its right.
        Chip(root, new Vector2(638f, 470f), IconKind.Cash, coins: false);
        // The chips are 186 wide and their centres 198 apart, which leaves a gap of 12.
        Chip(root, new Vector2(836f, 470f), IconKind.Coins, coins: true);

        var list = Widgets.Card(root, "Vehicle List", new Vector2(-790f, -20f), new Vector2(280f, 820f), Widgets.CardColor, 26f).Transform;
        var markers = new GameObject?[count];
        for (var i = 0; i < count; i++)
        {
            // Rows are 150 apart, starting at 300. The card reaches 410 from its centre, so five
            // vehicles fit, the last at -300; a sixth would be centred at -450, outside it.
            var at = new Vector2(0f, 300f - (i * 150f));
            // Has the button's position and size and is created first, so it lies beneath the
            // button.
            markers[i] = Widgets.Marker(list, "selectedItem " + i, at, new Vector2(240f, 120f), 20f);
            Widgets.Quiet(list, "Vehicle " + i, models[i].name, at, new Vector2(240f, 120f), "Pick" + CatalogueRows.Number(i), Press, 26f);
        }

        var (carName, _, buy, price) = CatalogueRows.Browser(root, new Vector2(-200f, 0f), IconKind.Coins, Press);
        var rows = CatalogueRows.Tracks(root, new Vector2(570f, -20f), 5, Press);
        Widgets.Quiet(root, "Main Menu", "Main Menu", new Vector2(-790f, -470f), new Vector2(280f, 80f), "CatalogueBack", Press, 32f);

        // The consumables store, for the not-enough-currency offer; it opens over the garage and closes back to it.
        var store = StorePanel.Build(root, isGamePlay: true);
        // Hidden until the controller calls `notEnoughShown`, which switches it on.
        store.GameObject.SetActive(false);

        var cars = new GameObject?[count];
        for (var i = 0; i < count; i++)
        {
            // Every vehicle is built up front under the one stage, so they turn together; the
            // controller gets the array to choose from.
            cars[i] = GarageVehicles.Build(engine, models[i], stage);
        }

        var rowUis = CatalogueRows.Attach<UpgradeCarItemUI, UpgradeCarItem>(rows);
        // Added once the widgets and vehicles exist, as its initialiser takes references to them.
        controller = canvas.GameObject.AddComponent<VehicleUIController>(v =>
        {
            v.cars = cars;
            v.purchaseBtn = buy;
            v.purchaseCost = price;
            v.CarName = carName;
            v.upgradeItemsArray = rowUis;
            v.selectedItem = markers;
            v.storeUI = store;
            v.notEnoughShown = () => store.GameObject.SetActive(true);
            v.backRequested = () => BackToMenu(engine);
        });
        // Rows and controller refer to each other. The rows had to exist first to be passed in, so
        // their link back is filled in afterwards.
        foreach (var row in rowUis)
        {
            row.vehicleUI = controller;
        }
    }

    /// <summary>
    /// Checks the registration first; if the menu scene is missing, a warning is logged and the
    /// player stays in the garage.
    /// </summary>
    private static void BackToMenu(GameEngine engine)
    {
        if (engine.Scenes.IsRegistered(MainMenuScene))
        {
            engine.Scenes.LoadScene(MainMenuScene);
        }
        else
        {
            engine.Log.Warn($"The garage cannot go back: no scene \"{MainMenuScene}\" is registered.");
        }
    }

    /// <summary>
    /// Builds one balance counter; `coins` selects the object names and tells BalanceLabel which
    /// balance to show, while the icon is passed separately and has to match.
    /// </summary>
    private static void Chip(Transform root, Vector2 at, IconKind icon, bool coins)
    {
        var chip = Widgets.Card(root, (coins ? "Coins" : "Cash") + " Chip", at, new Vector2(186f, 72f), UiTheme.Panel, 36f).Transform;
        Widgets.Icon(chip, Widgets.IconName(icon), icon, new Vector2(-58f, 0f), 50f);
        var text = Widgets.Label(chip, coins ? "totalCoins" : "totalCash", "0", new Vector2(28f, 0f), new Vector2(124f, 60f), 30f, TextAnchor.MiddleLeft, bold: true);
        chip.GameObject.AddComponent<BalanceLabel>(b =>
        {
            b.text = text;
            b.coins = coins;
        });
    }

    /// <summary>
    /// Creates light, camera, room and pedestal, and returns the stage's transform for the vehicles
    /// to be attached to.
    /// </summary>
    private static Transform Garage(Scene scene)
    {
        var floor = new Material(new Color(92, 96, 102)) { Name = "garage floor" };
        var wall = new Material(new Color(58, 64, 74)) { Name = "garage wall" };
        var stripe = new Material(UiTheme.Accent, emission: 0.4f) { Name = "garage stripe" };
        var pedestal = new Material(new Color(150, 154, 160)) { Name = "pedestal" };

        var sun = scene.CreateGameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55f, -30f, 0f);
        sun.AddComponent<SceneEnvironment>(e =>
        {
            e.Settings = RenderEnvironment.LateAfternoon;
            // Takes the sun's direction from this object, so the angles set above decide how the
            // light falls.
            e.SunFollowsTransform = true;
        });

        var camera = scene.CreateGameObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(2.3f, 3.2f, -10.5f);
        // Position and target share x = 2.3, so the camera looks straight down the room and the
        // pedestal, at x = 0, appears off centre.
        camera.Transform.LookAt(new Vector3(2.3f, 0.8f, 0f));
        camera.AddComponent<Camera>(c => c.FieldOfView = 50f);

        Prop(scene, "Floor", Mesh.Plane(60f, 60f), floor, Vector3.Zero, Vector3.Zero);
        Prop(scene, "Back Wall", Mesh.Box(new Vector3(40f, 8f, 0.5f)), wall, new Vector3(0f, 4f, 9f), Vector3.Zero);
        Prop(scene, "Left Wall", Mesh.Box(new Vector3(0.5f, 8f, 30f)), wall, new Vector3(-12f, 4f, 0f), Vector3.Zero);
        Prop(scene, "Right Wall", Mesh.Box(new Vector3(0.5f, 8f, 30f)), wall, new Vector3(14f, 4f, 0f), Vector3.Zero);
        // The back wall's face is at 9 - 0.25 = 8.75, and the stripe spans 8.65 to 8.75, so it
        // rests on the wall instead of sinking into it.
        Prop(scene, "Stripe", Mesh.Box(new Vector3(40f, 0.25f, 0.1f)), stripe, new Vector3(0f, 2.6f, 8.7f), Vector3.Zero);
        Prop(scene, "Pedestal", Mesh.Cylinder(3.4f, 0.2f, 24), pedestal, new Vector3(0f, 0.1f, 0f), Vector3.Zero);

        var stage = scene.CreateGameObject("Vehicle Stage");
        // Matches the pedestal's top: a disc 0.2 high centred at 0.1. Change the two together, or
        // the vehicles will float or sink.
        stage.Transform.Position = new Vector3(0f, 0.2f, 0f);
        stage.Transform.EulerAngles = new Vector3(0f, 140f, 0f);
        // One full turn takes 360 / 20 = 18 seconds.
        stage.AddComponent<Turntable>(t => t.DegreesPerSecond = 20f);
        return stage.Transform;
    }

    /// <summary>
    /// Adds a drawn mesh without a collider, so these pieces are scenery only.
    /// </summary>
    private static void Prop(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler)
    {
        var obj = scene.CreateGameObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }
}
