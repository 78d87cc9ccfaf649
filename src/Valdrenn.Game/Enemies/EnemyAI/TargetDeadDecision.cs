/*
 * Looks up the HealthManager from the aim target on every call; a missing or destroyed aim target
 * logs an error and, like a missing HealthManager, counts as not dead.
 */
using Valdrenn.Kit.Combat;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Whether the target is dead.</summary>
public sealed class TargetDeadDecision : Decision
{
    public override bool Decide(StateController controller)
    {
        if (controller.aimTarget is null || controller.aimTarget.IsDestroyed)
        {
            controller.Log.Error("Assign a health manager to" + controller.Name);
            return false;
        }

        return controller.aimTarget.GameObject.GetComponentInParent<HealthManager>()?.dead ?? false;
    }
}
