/*
 * Sets up a timed stay in cover on entry and runs its clock in Act, while TakeCoverDecision
 * compares waitInCoverTimer with coverTime to tell when the stay is over. Act also turns a
 * crouching enemy toward personalTarget, if that is known.
 */
using Valdrenn.Engine.Core;
using SquadParameter = Valdrenn.Game.Content.SquadAnimator.Parameters;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>
/// Crouches in cover for a few seconds (the clock stops while reloading), turned toward the target; without a cover
/// spot the enemy pauses only a moment.
/// </summary>
public sealed class TakeCoverAction : Action
{
    public int coverMin = 2;
    public int coverMax = 5;

    public override void OnEnableAction(StateController controller)
    {
        var v = controller.variables;
        v.feelAlert = false;
        // Restarted on each entry, or time from an earlier stay would count toward this one.
        v.waitInCoverTimer = 0f;
        if (StateController.IsNone(controller.CoverSpot))
        {
            v.coverTime = 0.1f;
        }
        else
        {
            controller.Animator?.SetBool(SquadParameter.Crouch, true);
            v.coverTime = controller.Engine.Random.Range(coverMin, coverMax);
        }

        controller.enemyAnimation?.AbortPendingAim();
    }

    public override void Act(StateController controller)
    {
        var v = controller.variables;
        var dt = controller.Time.DeltaTime;
        if (!controller.reloading)
        {
            v.waitInCoverTimer += dt;
        }

        // Unlike the cover clock, this one keeps running during a reload.
        v.blindEngageTimer += dt;
        if (controller.Animator?.GetBool(SquadParameter.Crouch) == true && !StateController.IsNone(controller.personalTarget))
        {
            var t = controller.Transform;
            var toTarget = controller.personalTarget - t.Position;
            // Height is dropped so the body turns only about the vertical and does not tilt.
            toTarget.Y = 0f;
            if (toTarget.LengthSquared() < 1e-8f)
            {
                return;
            }

            var look = Mathx.LookRotation(toTarget);
            if (Mathx.Angle(t.Rotation, look) > 5f)
            {
                // Closes a share of the remaining angle each frame: at 60 frames a second about a
                // sixth, so 30 degrees becomes 25.
                t.Rotation = System.Numerics.Quaternion.Slerp(t.Rotation, look, 10f * dt);
            }
        }
    }
}
