/*
 * Clears aim, crouch and cover once on entry, then reads personalTarget anew every frame, so a
 * position updated by a noise or a sighting redirects the run.
 */
using SquadParameter = Valdrenn.Game.Content.SquadAnimator.Parameters;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Gives up its cover and goes to look where the target was last believed to be.</summary>
public sealed class SearchAction : Action
{
    public override void OnEnableAction(StateController controller)
    {
        controller.focusSight = false;
        controller.enemyAnimation?.AbortPendingAim();
        controller.Animator?.SetBool(SquadParameter.Crouch, false);
        // Releases the claim too: IsNearOtherSpot skips None, so other enemies can take the spot.
        controller.CoverSpot = StateController.None;
    }

    public override void Act(StateController controller)
    {
        if (StateController.IsNone(controller.personalTarget))
        {
            controller.MoveTo(controller.Transform.Position, controller.nav?.Speed ?? 0f);
            return;
        }

        controller.MoveTo(controller.personalTarget, controller.generalStats.chaseSpeed);
    }
}
