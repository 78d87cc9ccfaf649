/*
 * Gathers a ray's hits into the caller's reusable list, then scans them once for the closest
 * non-trigger hit outside the caller's own hierarchy.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Game.Gameplay;

/// <summary>Casts for the strikes the player calls, skipping the player's own colliders.</summary>
internal static class StrikeAim
{
    public static bool Cast(GameEngine engine, Transform? own, Vector3 origin, Vector3 direction, float range, int mask, List<RaycastHit> scratch, out RaycastHit nearest)
    {
        // Stays default when nothing qualifies, so read it only after a true result.
        nearest = default;
        var found = false;
        var physics = PhysicsWorld.Of(engine);
        physics.RaycastAll(origin, direction, scratch, range, mask);
        foreach (var hit in scratch)
        {
            // The hits need no sorting: distances 12, 5, 9 end with 5, and a tie keeps the earlier
            // one.
            if ((own is not null && hit.Transform.IsChildOf(own)) || hit.Collider.IsTrigger || (found && hit.Distance >= nearest.Distance))
            {
                continue;
            }

            nearest = hit;
            found = true;
        }

        return found;
    }
}
