using System.Numerics;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Heads back to the enemy's cover spot, lowering the aim when it is more than a step away.</summary>
public sealed class ReturnToCoverAction : Action
{
    public override void OnEnableAction(StateController controller)
    {
        var spot = controller.CoverSpot;
        if (StateController.IsNone(spot))
        {
            controller.MoveTo(controller.Transform.Position, controller.nav?.Speed ?? 0f);
            return;
        }

        controller.MoveTo(spot, controller.generalStats.chaseSpeed);
        if (Vector3.Distance(spot, controller.Transform.Position) > 0.5f)
        {
            controller.enemyAnimation?.AbortPendingAim();
        }
    }

    public override void Act(StateController controller)
    {
        if (controller.CoverSpot != controller.Transform.Position)
        {
            controller.focusSight = false;
        }
    }
}
