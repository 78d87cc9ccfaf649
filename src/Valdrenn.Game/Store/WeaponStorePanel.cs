using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Startup;
using Valdrenn.Game.UI;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Store;

/// <summary>
/// Builds the weapon screen (menu panel 8): the gun list, a turning 3D model of the gun on display, its name,
/// the unlock button and its five track rows.
/// </summary>
public static class WeaponStorePanel
{
    public const string Name = "Weapon Store Panel";
    public const string PreviewName = "Gun Preview";

    /// <summary>
    /// The length every gun preview is drawn at, in metres across its turning circle: the long guns would otherwise
    /// reach over the arrows beside them and into the upgrades panel.
    /// </summary>
    public const float PreviewLength = 0.7f;

    /// <summary>
    /// Builds the screen under <paramref name="parent"/>, shown, and returns its controller on the panel's root.
    /// The gun models turn at <paramref name="previewAnchor"/>, else 1.3 m in front of the main camera.
    /// <paramref name="backRequested"/> runs on Back; <paramref name="notEnoughShown"/> after a short balance
    /// switched <paramref name="store"/> (else the scene's store) to its not-enough-currency tab, and
    /// <paramref name="offerLeft"/> once the player leaves that offer, to bring this screen back.
    /// </summary>
    public static WeaponsUIController Build(Transform parent, Transform? previewAnchor = null, Action? backRequested = null, Action? notEnoughShown = null, StoreUIController? store = null, Action? offerLeft = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var engine = parent.Engine;
        WeaponsUIController? controller = null;
        void Press(string action) => controller?.OnButton(action);

        // The managers may wake only once the scene is built, so the screen is laid out from the catalogue itself.
        var catalogue = GameSetup.Catalogue<StoreCatalog>(engine);
        var count = catalogue.Guns.Guns.Length;
        var root = Widgets.Backdrop(parent, Name, new Color(8, 12, 18, 90));
        Widgets.Label(root.Transform, "Title", "WEAPONS", new Vector2(-700f, 470f), new Vector2(440f, 80f), 60f, TextAnchor.MiddleLeft, bold: true, color: UiTheme.Accent);
        var chip = Widgets.Card(root.Transform, "Cash Chip", new Vector2(780f, 470f), new Vector2(240f, 72f), UiTheme.Panel, 36f).Transform;
        Widgets.Icon(chip, "Cash Icon", IconKind.Cash, new Vector2(-76f, 0f), 52f);
        var balance = Widgets.Label(chip, "totalCash", "0", new Vector2(30f, 0f), new Vector2(150f, 60f), 32f, TextAnchor.MiddleLeft, bold: true);
        chip.GameObject.AddComponent<BalanceLabel>(b => b.text = balance);

        var list = Widgets.Card(root.Transform, "Gun List", new Vector2(-790f, -20f), new Vector2(280f, 820f), Widgets.CardColor, 26f).Transform;
        var markers = new GameObject?[count];
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2(0f, 320f - (i * 160f));
            markers[i] = Widgets.Marker(list, "selectedItem " + i, at, new Vector2(240f, 140f), 20f);
            var entry = Widgets.Quiet(list, "Gun " + i, catalogue.Guns.Guns[i].Name, at, new Vector2(240f, 140f), StoreActions.Of(StoreScreenActions.Pick, i), Press, 24f);

            // The gun's name sits under its picture, muted, so the picture leads.
            var caption = entry.GetComponentInChildren<Text>()!;
            caption.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -48f), new Vector2(220f, 34f));
            caption.Bold = false;
            caption.Color = UiTheme.TextMuted;
            var icon = IconKind.Mp5 + Math.Min(i, 4);
            Widgets.Icon(entry.Transform, Widgets.IconName(icon), icon, new Vector2(0f, 16f), 76f);
        }

        var (gunName, secondName, buy, price) = CatalogueRows.Browser(root.Transform, new Vector2(-200f, 0f), IconKind.Cash, Press);
        var rows = CatalogueRows.Tracks(root.Transform, new Vector2(570f, -20f), StoreContent.TrackCount, Press);
        Widgets.Quiet(root.Transform, "Back", "Back", new Vector2(-790f, -470f), new Vector2(280f, 80f), StoreScreenActions.Back, Press, 34f);

        var guns = Previews(engine, count);
        var rowUis = CatalogueRows.Attach<UpgradeItemUI, UpgradeItem>(rows);

        controller = root.GameObject.AddComponent<WeaponsUIController>(w =>
        {
            w.guns = guns;
            w.purchaseBtn = buy;
            w.purchaseCost = price;
            w.GunName = gunName;
            w.gunsNameText = secondName;
            w.upgradeItemsArray = rowUis;
            w.selectedItem = markers;
            w.gunsNames = catalogue.GunsNames;
            w.storeUI = store;
            w.backRequested = backRequested;
            w.notEnoughShown = notEnoughShown;
            w.offerLeft = offerLeft;
        });
        foreach (var row in rowUis)
        {
            row.weaponsUI = controller;
        }

        root.GameObject.AddComponent<PreviewStage>(p =>
        {
            p.previews = guns;
            p.anchor = previewAnchor;
        });
        return controller;
    }

    // The kit's own view models, turning slowly where the camera sees them beside the screen's panels.
    private static GameObject?[] Previews(GameEngine engine, int count)
    {
        var stage = engine.CreateGameObject(PreviewName);
        stage.AddComponent<Turntable>(t => t.DegreesPerSecond = 35f);

        // Off until the screen shows: a screen built and hidden at once never hears that it was shown.
        stage.SetActive(false);
        var guns = new GameObject?[count];
        for (var i = 0; i < count; i++)
        {
            var model = GunModels.Build(engine, ((GunName)Math.Min(i, 4)).ToString(), stage.Transform);
            engine.Destroy(model);
            Fit(model.GameObject.Transform);
            guns[i] = model.GameObject;
        }

        return guns;
    }

    // Scales a gun to the preview length and centres it on the stage, so it turns about its middle rather than its grip.
    private static void Fit(Transform gun)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var toGun = gun.WorldToLocal;
        foreach (var part in gun.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (part.Mesh is not { } mesh)
            {
                continue;
            }

            var toGunFromPart = part.Transform.LocalToWorld * toGun;
            var (lo, hi) = (mesh.Bounds.Min, mesh.Bounds.Max);
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
                var at = Vector3.Transform(corner, toGunFromPart);
                min = Vector3.Min(min, at);
                max = Vector3.Max(max, at);
            }
        }

        if (min.X > max.X)
        {
            return;
        }

        var size = max - min;
        var across = MathF.Sqrt((size.X * size.X) + (size.Z * size.Z));
        var scale = across > 0f ? PreviewLength / across : 1f;
        gun.LocalScale = new Vector3(scale);
        gun.LocalPosition = -(min + max) * 0.5f * scale;
    }

    /// <summary>Keeps the 3D previews in step with the panel: they show only while it does, where the camera sees them.</summary>
    private sealed class PreviewStage : Component
    {
        public GameObject?[] previews = [];
        public Transform? anchor;

        protected override void OnEnable() => Stage()?.SetActive(true);

        protected override void OnDisable() => Stage()?.SetActive(false);

        // The menu's camera may move between screens, so the stage is put back in front of it each frame.
        protected override void LateUpdate()
        {
            if (Stage() is not { } stage)
            {
                return;
            }

            if (anchor is { IsDestroyed: false })
            {
                stage.Transform.Position = anchor.Position;
            }
            else if (Engine.FindWithTag("MainCamera") is { } camera)
            {
                var view = camera.Transform;
                // Centred between the screen's arrows, under the gun's name.
                stage.Transform.Position = view.Position + (view.Forward * 1.3f) - (view.Right * 0.22f) + (view.Up * 0.02f);
            }
        }

        private GameObject? Stage() =>
            previews.FirstOrDefault(p => p is not null)?.Transform.Parent?.GameObject is { IsDestroyed: false } stage ? stage : null;
    }
}
