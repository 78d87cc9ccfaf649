using System.Numerics;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>
/// Moves on with the rifle toward the target: first turns on the spot to face it, then strafes on to its
/// destination, raising the aim whenever it has a clear shot and stopping to take it unless it is heading for cover.
/// </summary>
public sealed class FocusMoveAction : Action
{
    public ClearShotDecision clearShotDecision = new();
    public Vector3 currentDest;
    public bool aligned;

    public override void OnEnableAction(StateController controller)
    {
        controller.hadClearShot = controller.haveClearShot = false;
        currentDest = controller.nav?.Destination ?? controller.Transform.Position;
        controller.focusSight = true;
        aligned = false;
    }

    public override void Act(StateController controller)
    {
        if (!aligned)
        {
            controller.MoveTo(controller.personalTarget, 0f);
            if (controller.enemyAnimation?.angularSpeed == 0f)
            {
                controller.Strafing = true;
                aligned = true;
                controller.MoveTo(currentDest, controller.generalStats.evadeSpeed);
            }

            return;
        }

        var clear = clearShotDecision.Decide(controller);
        controller.haveClearShot = clear;
        if (clear != controller.hadClearShot)
        {
            controller.Aiming = clear;
            if (clear && currentDest != controller.CoverSpot)
            {
                controller.MoveTo(controller.Transform.Position, controller.nav?.Speed ?? 0f);
            }
        }

        controller.hadClearShot = controller.haveClearShot;
    }
}
