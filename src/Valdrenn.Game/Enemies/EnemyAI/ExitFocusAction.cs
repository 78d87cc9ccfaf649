namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Calms the enemy down where the target was last believed to be: alerts forgotten, standing still.</summary>
public sealed class ExitFocusAction : Action
{
    public override void OnEnableAction(StateController controller)
    {
        controller.focusSight = false;
        controller.variables.feelAlert = false;
        controller.variables.hearAlert = false;
        controller.Strafing = false;
        controller.MoveTo(controller.personalTarget, 0f);
    }

    public override void Act(StateController controller)
    {
    }
}
