/*
 * Hosts the three store panels on one canvas and lets only one be active at a time. Build sets up
 * the persistent managers, the light and the camera, then the panels, whose callbacks all lead
 * back to the local Show function. The store panel is built first because the other two take its
 * controller. A bar of buttons on a second canvas calls the same Show, so it stays visible
 * whichever panel is up.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// The store's menu screens on their own, for looking at them before the main menu hosts them: the pre-level
/// store, the weapon screen and the in-app shop, switched by the bar at the top as the menu's navigator would.
/// </summary>
public static class StoreGalleryScene
{
    public const string Name = "StoreGallery";
    /// <summary>
    /// These three strings travel with the bar's buttons as their actions and are matched again in
    /// the click callback, so they must differ from one another.
    /// </summary>
    public const string ShowStore = "GalleryStore";
    public const string ShowWeapons = "GalleryWeapons";
    public const string ShowInApp = "GalleryInApp";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Engine;
        PersistentManagers.Build(engine);

        var sun = scene.CreateGameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<SceneEnvironment>(e =>
        {
            e.Settings = RenderEnvironment.LateAfternoon;
            e.SunFollowsTransform = true;
        });
        var camera = scene.CreateGameObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 1.6f, -3f);
        camera.AddComponent<Camera>(c => c.FieldOfView = 50f);

        var canvas = Ui.Canvas(engine, "Store Gallery Canvas");
        Services.AdsManager.Instance?.SetCanvas(canvas);
        var root = canvas.Transform;
        // Declared before the panels exist because the callbacks capture the variables, not their
        // values: a click reads whatever panel has been assigned by then.
        GameObject? store = null, weapons = null, inApp = null;
        void Show(GameObject? which)
        {
            foreach (var panel in new[] { store, weapons, inApp })
            {
                // Panels not yet built are skipped, and passing null would switch off every panel
                // that exists.
                panel?.SetActive(panel == which);
            }
        }

        void Navigate(int screen)
        {
            switch (screen)
            {
                case StoreUIController.InAppScreen: Show(inApp); break;
                case 8: Show(weapons); break;
                // Other screen numbers have no panel here, so they are only logged and the current
                // panel stays up.
                default: engine.Log.Info("The menu would now show screen " + screen); break;
            }
        }

        var storeUi = StorePanel.Build(root, isGamePlay: false, Navigate);
        store = storeUi.GameObject;
        weapons = WeaponStorePanel.Build(root, null, () => Show(store), () => Show(store), storeUi, () => Show(weapons)).GameObject;
        inApp = InAppStorePanel.Build(root, () => Show(store), storeUi).GameObject;
        // Runs once all three are assigned, so the weapon and in-app panels are switched off and
        // the store is left showing.
        Show(store);

        var bar = Ui.Canvas(engine, "Store Gallery Bar", 20).Transform;
        var top = new Vector2(0.5f, 1f);
        var strip = Ui.Element(bar, "Pages", new Vector2(0f, -10f), new Vector2(900f, 56f), top, top);
        (string Action, string Label)[] pages = [(ShowStore, "Store (6)"), (ShowWeapons, "Weapons (8)"), (ShowInApp, "In-app (11)")];
        for (var i = 0; i < pages.Length; i++)
        {
            var page = pages[i];
            // Button centres fall at -300, 0 and 300, so 280-wide buttons leave gaps of 20 inside
            // the 900-wide strip. ShowStore is handled by the default arm.
            Ui.Button(strip.Transform, page.Label, page.Label, new Vector2(-300f + (i * 300f), 0f), new Vector2(280f, 52f), page.Action, a => Show(a switch
            {
                ShowWeapons => weapons,
                ShowInApp => inApp,
                _ => store,
            }), 26f);
        }
    }
}
