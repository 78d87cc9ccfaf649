/*
 * Assembles the sandbox's player and its touch interface, then leaves the work to the components
 * it has wired up. Build fills the kit's hooks, creates the player, and lays a canvas whose
 * widgets feed that player's PlayerInput, either directly or through MobleInputController. Hold,
 * Crosshair and Bar are its drawing helpers. Creation order matters twice: the controller needs
 * the input and the stick, and the buttons need the controller.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// The player of the sandbox with the on-screen controls a phone player would have: the movement stick at the
/// lower left, the look area over the right half, buttons for fire, jump, crouch, reload and zoom, and a crosshair.
/// </summary>
public static class SandboxPlayer
{
    /// <summary>Where the player starts: near the south wall, looking north across the yard.</summary>
    public static readonly Vector3 SpawnPoint = new(0f, 0f, -SandboxScene.HalfSize + 2.5f);

    /// <summary>
    /// Hooks are filled with ??=, so a handler installed earlier stays in force and these serve as
    /// defaults.
    /// </summary>
    public static GameObject Build(Scene scene)
    {
        var engine = scene.Engine;
        var hooks = KitHooks.Of(engine);
        hooks.GetLookSensitivity ??= LookSettings.StoredSensitivity;
        hooks.GetGrenadeCount ??= Constants.GetGrenadeCount;
        hooks.GrenadeThrown ??= Constants.SetGrenadeCount;

        // No lost screen here: a dead player comes back through the same restart a revival uses.
        hooks.PlayerDied ??= dead => dead.GetComponent<SandboxRespawn>()?.Begin();

        // Identity rotation faces +Z, which is north here. PlayerInput is fetched below without a
        // null check, so the factory must supply it.
        var player = PlayerFactory.Create(engine, SpawnPoint, Quaternion.Identity);
        PlayerPreferences.Apply(player);
        var input = player.GetComponent<PlayerInput>()!;
        // The PlayerDied hook looks this component up at the moment of death; without it the hook
        // would do nothing and the player would stay dead.
        player.AddComponent<SandboxRespawn>();

        var canvas = Ui.Canvas(engine, "Touch Controls", sortingOrder: 10);
        var root = canvas.Transform;

        // The look area goes first so the buttons drawn over it catch their presses.
        var look = Ui.Stretched(root, "Look Area");
        look.Set(new Vector2(0.5f, 0f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The image is invisible but gives the area a surface for presses to land on.
        look.GameObject.AddComponent<Image>(i => i.Color = Color.Transparent);
        look.GameObject.AddComponent<UI_Aim>();

        var stickRect = Ui.Element(root, "Movement Stick", new Vector2(250f, 250f), new Vector2(330f, 330f), Vector2.Zero);
        var stick = stickRect.GameObject.AddComponent<VirtualJoystick>(j => j.DeadZone = 0.12f);

        // Crouch, Reload and Zoom below bind to this controller's methods, so it has to exist
        // before them.
        var controls = player.AddComponent<MobleInputController>(m =>
        {
            m.input = input;
            m.walker = stick;
        });

        // Anchored at the lower right, hence the negative X offsets: Fire sits 250 left of the
        // corner and 300 above it.
        var corner = new Vector2(1f, 0f);
        // Fire and Jump write the input flags themselves: true on press, false on release.
        Hold(root, "Fire", new Vector2(-250f, 300f), 230f, corner, () => input.fireHold = true, () => input.fireHold = false);
        Hold(root, "Jump", new Vector2(-520f, 150f), 150f, corner, () => input.jumpPress = true, () => input.jumpPress = false);
        Hold(root, "Crouch", new Vector2(-540f, 370f), 140f, corner, controls.OnCrouchPressed, controls.OnCrouchUp);
        Hold(root, "Reload", new Vector2(-420f, 560f), 130f, corner, controls.ReloadGunPressedDown, controls.ReloadGunPressedUp);
        // Zoom acts on the press alone, so it passes no release action.
        Hold(root, "Zoom", new Vector2(-200f, 580f), 130f, corner, controls.zoomBtnOnClick, null);

        Crosshair(root);
        return player;
    }

    /// <summary>
    /// Size sets both the diameter and the caption: above 200 the text is 40, otherwise 28, so Fire
    /// at 230 gets the larger one.
    /// </summary>
    private static void Hold(Transform root, string name, Vector2 position, float size, Vector2 anchor, Action pressed, Action? released)
    {
        var rect = Ui.Element(root, name + " Button", position, new Vector2(size), anchor);
        rect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Circle();
            i.Color = UiTheme.Panel;
        });
        rect.GameObject.AddComponent<TouchHoldButton>(b =>
        {
            b.Pressed = pressed;
            b.Released = released;
        });
        var label = Ui.Text(rect.Transform, "Label", name.ToUpperInvariant(), Vector2.Zero, new Vector2(size), size > 200f ? 40f : 28f, bold: true);
        label.Color = UiTheme.Accent;
        // The label covers the whole button and would otherwise take the press meant for it.
        label.RaycastTarget = false;
    }

    /// <summary>
    /// Each arm is 16 long and centred 18 out, so it spans 10 to 26 and leaves a gap of 8 around
    /// the 4-wide centre dot.
    /// </summary>
    private static void Crosshair(Transform root)
    {
        var cross = Ui.Element(root, "Crosshair", Vector2.Zero, new Vector2(64f));
        var ink = Color.White.WithAlpha(0.85f);
        Bar(cross.Transform, new Vector2(0f, 18f), new Vector2(4f, 16f), ink);
        Bar(cross.Transform, new Vector2(0f, -18f), new Vector2(4f, 16f), ink);
        Bar(cross.Transform, new Vector2(18f, 0f), new Vector2(16f, 4f), ink);
        Bar(cross.Transform, new Vector2(-18f, 0f), new Vector2(16f, 4f), ink);
        Bar(cross.Transform, Vector2.Zero, new Vector2(4f, 4f), UiTheme.Accent);
    }

    private static void Bar(Transform parent, Vector2 position, Vector2 size, Color color)
    {
        var image = Ui.Image(parent, "Bar", position, size, Sprite.Rectangle(), color);
        // The crosshair is drawn above the look area, so its bars must let touches through.
        image.RaycastTarget = false;
    }
}
