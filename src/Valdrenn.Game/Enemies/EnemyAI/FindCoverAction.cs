using System.Numerics;
using SquadParameter = Valdrenn.Game.Content.SquadAnimator.Parameters;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>
/// Runs for the best cover spot: a new spot is taken only when it is nearer the target than the one held and no
/// other enemy holds a spot close to it. The burst counts as spent, so the enemy settles in cover on arrival.
/// </summary>
public sealed class FindCoverAction : Action
{
    public override void OnEnableAction(StateController controller)
    {
        controller.focusSight = false;
        controller.enemyAnimation?.AbortPendingAim();
        controller.Animator?.SetBool(SquadParameter.Crouch, false);

        var (hash, spot) = controller.coverLookup?.GetBestCoverSpot(controller) ?? (-1, StateController.None);
        if (StateController.IsNone(spot))
        {
            controller.MoveTo(controller.Transform.Position, controller.nav?.Speed ?? 0f);
            return;
        }

        var current = controller.CoverSpot;
        var currentDistance = StateController.IsNone(current) ? float.PositiveInfinity : Vector3.Distance(current, controller.personalTarget);
        if (Vector3.Distance(spot, controller.personalTarget) < currentDistance && !controller.IsNearOtherSpot(spot, controller.nearRadius))
        {
            controller.coverHash = hash;
            controller.CoverSpot = spot;
        }

        controller.MoveTo(controller.CoverSpot, controller.generalStats.evadeSpeed);
        controller.variables.currentShots = controller.variables.shotsInRound;
    }

    public override void Act(StateController controller)
    {
    }
}
