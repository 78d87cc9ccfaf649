using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Core;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Shoots by itself while the on-screen controls are shown, the HUD's auto-fire toggle is on and the aim rests on
/// a body part of an enemy. The weapon's own rate of fire and ammunition still decide whether a shot leaves.
/// </summary>
public sealed class AutoFireController : Component
{
    private static readonly string[] BodyTags = ["Head", "Body", "Legs", "Flesh"];

    public float maxDistance = 100f;
    public int layerMask = PhysicsLayers.AllLayers;
    public RaycastHit hit;
    public float shotTime = float.NegativeInfinity;

    /// <summary>The in-level HUD; the game state's HUD when not set.</summary>
    public IGameplayHud? hud;

    /// <summary>The player's weapons; the scene controller's, or else found on the player, when not set.</summary>
    public IPlayerWeapons? playerWeapons;

    private PlayerInput? input;
    private FPSPlayer? player;
    private OnScreenControls? controls;

    protected override void Awake()
    {
        input = GetComponentInParent<PlayerInput>(includeInactive: true);
        player = GetComponentInParent<FPSPlayer>(includeInactive: true);
    }

    protected override void FixedUpdate()
    {
        var now = Time.FixedTime;
        if (hud is Component { IsDestroyed: true } || hud is null)
        {
            // The HUD is built beside the player and may wake after it.
            hud = GameController.Instance.uiController as IGameplayHud;
        }

        if (controls is null || controls.IsDestroyed)
        {
            // The on-screen controls live on the HUD's own canvas.
            controls = (hud as Component)?.GetComponent<OnScreenControls>();
        }

        // Auto-fire is a touch aid, switched by a button of the on-screen controls: with those put away, the
        // player at the mouse fires by hand and is never surprised by shots it did not ask for.
        if (controls is { IsDestroyed: false, Shown: false })
        {
            return;
        }

        // A result panel or a dialog over the level holds the trigger as it holds every other control, and a
        // fallen player's gun stays quiet however the camera lies.
        if (hud is null || !hud.autoFireEnabled || now - shotTime <= 0.01f || input is { uiBlocking: true } || player is { IsDead: true })
        {
            return;
        }

        var forward = Transform.Forward;
        if (!PhysicsWorld.Of(Engine).Raycast(Transform.Position + forward, forward, out hit, maxDistance, layerMask))
        {
            return;
        }

        if (Array.IndexOf(BodyTags, hit.Collider.Tag) < 0)
        {
            return;
        }

        playerWeapons ??= GameSceneController.Instance is { IsDestroyed: false } scene ? scene.playerWeapons : null;
        playerWeapons ??= Engine.FindWithTag(PlayerFactory.PlayerTag)?.GetComponentInChildren<IPlayerWeapons>();
        // A grenade in hand is thrown on purpose, never because the aim crossed an enemy.
        if (playerWeapons is null || playerWeapons.CurrentSlot == PlayerWeapons.GrenadeSlot)
        {
            return;
        }

        playerWeapons.TryFire();
        shotTime = now;
    }
}
