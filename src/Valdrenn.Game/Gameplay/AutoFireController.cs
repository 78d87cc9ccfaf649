using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Combat;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Shoots by itself while the HUD's auto-fire toggle is on and the aim rests on a body part of an enemy. The
/// weapon's own rate of fire and ammunition still decide whether a shot leaves.
/// </summary>
public sealed class AutoFireController : Component
{
    private static readonly string[] BodyTags = ["Head", "Body", "Legs", "Flesh"];

    public float maxDistance = 100f;
    public int layerMask = PhysicsLayers.AllLayers;
    public RaycastHit hit;
    public float shotTime = float.NegativeInfinity;

    /// <summary>The in-level HUD, once there is one.</summary>
    public IGameplayHud? hud;

    /// <summary>The player's weapons; found on the player when not set.</summary>
    public IPlayerWeapons? playerWeapons;

    protected override void FixedUpdate()
    {
        var now = Time.FixedTime;
        if (hud is null || !hud.autoFireEnabled || now - shotTime <= 0.01f)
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

        playerWeapons ??= Engine.FindWithTag("Player")?.GetComponentInChildren<IPlayerWeapons>();
        if (playerWeapons is null)
        {
            return;
        }

        playerWeapons.TryFire();
        shotTime = now;
    }
}
