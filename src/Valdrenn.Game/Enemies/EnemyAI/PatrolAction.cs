/*
 * Sends the enemy round its waypoints in a loop for as long as its state calls Act. OnEnableAction
 * first drops the aim, the crouch, the believed target and the claimed cover spot. Act then times
 * the wait, picks the point and names it as the destination; MoveTo skips a repeated destination,
 * so naming it every frame does not restart the path.
 */
using Valdrenn.Engine.Core;
using SquadParameter = Valdrenn.Game.Content.SquadAnimator.Parameters;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Walks the patrol route, waiting a while at each point; an enemy with no route stands guard where it is.</summary>
public sealed class PatrolAction : Action
{
    public override void OnEnableAction(StateController controller)
    {
        controller.enemyAnimation?.AbortPendingAim();
        controller.Animator?.SetBool(SquadParameter.Crouch, false);
        controller.personalTarget = StateController.None;
        controller.CoverSpot = StateController.None;
        controller.focusSight = false;
    }

    public override void Act(StateController controller)
    {
        if (controller.patrolWayPoints is null)
        {
            controller.Log.Warn("No waypoints assigned for " + controller.Name + ", enemy will remain idle");
            // The enemy's own transform becomes its only waypoint, which also keeps the warning
            // from repeating every frame.
            controller.patrolWayPoints = [controller.Transform];
            controller.MoveTo(controller.Transform.Position, controller.generalStats.patrolSpeed);
        }

        var points = controller.patrolWayPoints;
        if (points.Count == 0)
        {
            return;
        }

        controller.focusSight = false;
        if (controller.nav is { } nav)
        {
            nav.Speed = controller.generalStats.patrolSpeed;
        }

        var v = controller.variables;
        if (controller.Arrived())
        {
            v.patrolTimer += controller.Time.DeltaTime;
            if (v.patrolTimer >= controller.generalStats.patrolWaitTime)
            {
                // With three points, index 2 wraps to 0.
                controller.waypointIndex = (controller.waypointIndex + 1) % points.Count;
                v.patrolTimer = 0f;
            }
        }

        // Wrapped on every call because waypointIndex is public and may exceed the list: 5 with
        // three points gives 2.
        controller.waypointIndex %= points.Count;
        var point = points[controller.waypointIndex];
        if (GameObject.IsAlive(point.GameObject))
        {
            controller.MoveTo(point.Position, controller.generalStats.patrolSpeed);
        }
    }
}
