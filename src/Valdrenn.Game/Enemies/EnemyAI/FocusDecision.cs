using Valdrenn.Engine.Physics;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>
/// Whether the target is within one of the enemy's ranges and in sight. An enemy already alerted by a hit senses
/// the target at any range it can see it.
/// </summary>
public sealed class FocusDecision : Decision
{
    public Sense sense;
    public bool invalidateCoverSpot;
    public float radius;

    private readonly HandeTargets handler;

    public FocusDecision() => handler = Handle;

    public override void OnEnableDecision(StateController controller) => radius = RadiusFor(controller);

    public override bool Decide(StateController controller)
    {
        if (sense != Sense.NEAR && controller.variables.feelAlert && !controller.BlockedSight())
        {
            return true;
        }

        // Focus decisions nested in others are never enabled, and one object serves enemies with different
        // ranges, so the range is taken from the enemy being asked.
        radius = RadiusFor(controller);
        return controller.CheckTargetsInRadius(radius, handler);
    }

    private float RadiusFor(StateController controller) => sense switch
    {
        Sense.NEAR => controller.nearRadius,
        Sense.PERCEPTION => controller.perceptionRadius,
        _ => controller.viewRadius,
    };

    private bool Handle(StateController controller, bool hasTargets, Collider[] targets)
    {
        if (!hasTargets || controller.BlockedSight())
        {
            return false;
        }

        if (invalidateCoverSpot)
        {
            controller.CoverSpot = StateController.None;
        }

        controller.targetInSight = true;
        if (controller.aimTarget is { } aim)
        {
            controller.personalTarget = aim.Position;
        }

        return true;
    }
}
