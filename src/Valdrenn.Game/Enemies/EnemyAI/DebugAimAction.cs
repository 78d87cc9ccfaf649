namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>A test stance: the enemy aims ahead and follows the target whenever it hears it move.</summary>
public sealed class DebugAimAction : Action
{
    private readonly HearDecision hearDecision = new();

    public override void OnEnableAction(StateController controller)
    {
        controller.enemyAnimation?.ActivatePendingAim();
        controller.personalTarget = controller.Transform.Position + (controller.Transform.Forward * controller.perceptionRadius);
    }

    public override void Act(StateController controller)
    {
        if (hearDecision.Decide(controller))
        {
            controller.targetInSight = true;
            controller.focusSight = true;
            if (controller.aimTarget is { } aim)
            {
                controller.personalTarget = aim.Position;
            }
        }
    }
}
