/*
 * Answers from the optional closeness check first, then by casting from above cover height toward
 * personalTarget: a wide sphere for the space just ahead, a thin ray for the whole distance.
 */
using System.Numerics;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Whether the enemy has a line of fire to where it believes the target is; a close target always counts.</summary>
public sealed class ClearShotDecision : Decision
{
    public FocusDecision? targetNear;

    public override bool Decide(StateController controller)
    {
        if (targetNear?.Decide(controller) == true)
        {
            return true;
        }

        return HasClearShot(controller);
    }

    private static bool HasClearShot(StateController controller)
    {
        if (StateController.IsNone(controller.personalTarget))
        {
            return false;
        }

        var stats = controller.generalStats;
        var agentRadius = controller.nav?.Radius ?? 0.4f;
        // Tests the shot as if fired over the cover, whatever the enemy's present stance; adding
        // the radius keeps the sphere's underside at aboveCoverHeight.
        var origin = controller.Transform.Position + (Vector3.UnitY * (stats.aboveCoverHeight + agentRadius));
        var toTarget = controller.personalTarget - origin;
        var distance = toTarget.Length();
        if (distance < 1e-5f)
        {
            return true;
        }

        var mask = stats.coverMask | stats.obstacleMask;
        var physics = PhysicsWorld.Of(controller.Engine);
        // Reaches only nearRadius, so a narrow gap rules out the shot when it is near the enemy
        // but not farther off.
        if (physics.SphereCast(origin, agentRadius, toTarget, out _, controller.nearRadius, mask))
        {
            return false;
        }

        if (!physics.Raycast(origin, toTarget, out var hit, distance, mask))
        {
            return true;
        }

        // A blocked ray still counts as clear if what it hit belongs to the target itself.
        return controller.aimTarget is { } aim && hit.Transform.Root == aim.Root;
    }
}
