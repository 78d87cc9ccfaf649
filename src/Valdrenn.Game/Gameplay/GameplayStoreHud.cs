/*
 * Adds the store and special-weapon controls to the gameplay canvas and returns the component that
 * opens the store. The buttons come before the components that answer them, so their handlers
 * capture two local variables, opener and launcher, which Build fills in near its end. HUD buttons
 * go under hud, while the store panel and its opener go on the canvas root, outside the HUD
 * object. Build also makes sure that a StoreManager exists before any of these parts are made.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Store;
using Valdrenn.Kit.Input;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// The store's part of the gameplay canvas: the HUD's store button, the missile and air-strike buttons with
/// their counts, and the in-level store they open, hidden until asked for.
/// </summary>
public static class GameplayStoreHud
{
    /// <summary>Adds the buttons to <paramref name="hud"/> and the store panel to <paramref name="canvasRoot"/>; the opener, on the canvas.</summary>
    public static InLevelStore Build(Transform hud, Transform canvasRoot, PlayerInput? input)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(canvasRoot);
        // The button handlers read this variable when pressed, not when bound, so the later
        // assignment reaches them; until then a press does nothing.
        InLevelStore? opener = null;

        // A level started straight from the command line has no menu before it to have made the wallet.
        if (GameController.Instance.storeManager is null && hud.Engine.FindObjectOfType<StoreManager>() is null)
        {
            // Reached only if both lookups fail, so a manager that exists in the engine but is not
            // yet known to GameController is not doubled.
            hud.Engine.CreateGameObject(nameof(StoreManager)).AddComponent<StoreManager>();
        }

        MissileLauncher? launcher = null;

        var topRight = Vector2.One;
        var storeButton = Round(hud, "Store Button", new Vector2(-200f, -76f), 100f, topRight);
        Icon(storeButton, IconKind.Cash, 56f);
        storeButton.GameObject.AddComponent<Button>(b => b.Bind(a => opener?.OnButton(a), InLevelStore.OpenAction));

        var corner = new Vector2(1f, 0f);
        // Continues the armour button's row at height 785, in steps of 190 to the left: -100,
        // -290, -480.
        var missile = Round(hud, "Missile Button", new Vector2(-290f, 785f), 124f, corner);
        Icon(missile, IconKind.Missile, 74f);
        var missiles = Badge(missile, "missileCountText");
        missile.GameObject.AddComponent<Button>(b => b.Bind(a => launcher?.OnButton(a), MissileLauncher.FireMissileAction));

        var strike = Round(hud, "Air Strike Button", new Vector2(-480f, 785f), 124f, corner);
        Icon(strike, IconKind.AirStrike, 74f);
        var strikes = Badge(strike, "airStrikeCountText");
        strike.GameObject.AddComponent<Button>(b => b.Bind(a => launcher?.OnButton(a), MissileLauncher.AirStrikeAction));

        var store = StorePanel.Build(canvasRoot, isGamePlay: true);
        store.GameObject.SetActive(false);

        // Gets the button objects as well as the labels, so it can act on a whole button and not
        // just its count.
        launcher = hud.GameObject.AddComponent<MissileLauncher>(l =>
        {
            l.missileButton = missile.GameObject;
            l.airStrikeButton = strike.GameObject;
            l.missileCountText = missiles;
            l.airStrikeCountText = strikes;
            l.input = input;
        });
        // Sits on the canvas root, so switching off the HUD object does not switch off the opener.
        opener = canvasRoot.GameObject.AddComponent<InLevelStore>(o =>
        {
            o.store = store;
            o.input = input;
        });
        return opener;
    }

    /// <summary>
    /// The rim takes the presses and the face lets them through, so callers must put their Button
    /// on the returned rim.
    /// </summary>
    private static Transform Round(Transform parent, string name, Vector2 position, float size, Vector2 anchor)
    {
        var rim = Ui.Element(parent, name, position, new Vector2(size), anchor);
        rim.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Circle("Rim", size);
            i.Color = UiTheme.PanelBorder;
        });
        Ui.Image(rim.Transform, "Face", Vector2.Zero, new Vector2(size - 8f), Sprite.Circle("Face", size - 8f), UiTheme.Panel).RaycastTarget = false;
        return rim.Transform;
    }

    /// <summary>
    /// Its raycast is off so that a press on the picture still reaches the rim.
    /// </summary>
    private static void Icon(Transform button, IconKind kind, float size) =>
        Ui.Image(button, "Icon", Vector2.Zero, new Vector2(size), Sprite.ForIcon(kind)).RaycastTarget = false;

    /// <summary>
    /// The label is a child of the badge and shows "0" until the launcher's counts are written.
    /// </summary>
    private static Text Badge(Transform button, string name)
    {
        var badge = Ui.Image(button, "Badge", Vector2.Zero, new Vector2(50f), Sprite.Circle("Badge", 50f), UiTheme.Accent);
        badge.RectTransform.Set(Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(-14f, -14f), new Vector2(50f));
        badge.RaycastTarget = false;
        var text = Ui.Text(badge.Transform, name, "0", Vector2.Zero, new Vector2(50f), 28f, bold: true);
        text.Color = UiTheme.Ink;
        return text;
    }
}
