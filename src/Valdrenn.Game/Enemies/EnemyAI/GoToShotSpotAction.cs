namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Runs with the rifle down to where the target was last believed to be.</summary>
public sealed class GoToShotSpotAction : Action
{
    public override void OnEnableAction(StateController controller)
    {
        controller.focusSight = false;
        controller.MoveTo(controller.personalTarget, controller.generalStats.chaseSpeed);
        controller.enemyAnimation?.AbortPendingAim();
    }

    public override void Act(StateController controller)
    {
    }
}
