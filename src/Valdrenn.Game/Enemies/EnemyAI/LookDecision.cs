/*
 * Tests the view cone against the first collider found in range, then the line of sight, and on
 * success stores the aim target's position as personalTarget for the actions to use.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Whether the enemy sees the target: within view range, inside its field of view and not hidden.</summary>
public sealed class LookDecision : Decision
{
    private readonly HandeTargets handler;

    public LookDecision() => handler = Handle;

    public override bool Decide(StateController controller)
    {
        // Cleared up front because CheckTargetsInRadius returns without calling Handle when the
        // target is dead.
        controller.targetInSight = false;
        return controller.CheckTargetsInRadius(controller.viewRadius, handler);
    }

    private bool Handle(StateController controller, bool hasTargets, Collider[] targets)
    {
        if (!hasTargets)
        {
            return false;
        }

        var toTarget = targets[0].Transform.Position - controller.Transform.Position;
        // viewAngle spans the whole cone, so 90 accepts less than 45 degrees to either side.
        if (Mathx.Angle(controller.Transform.Forward, toTarget) < controller.viewAngle / 2f && !controller.BlockedSight())
        {
            controller.targetInSight = true;
            if (controller.aimTarget is { } aim)
            {
                controller.personalTarget = aim.Position;
            }

            return true;
        }

        return false;
    }
}
