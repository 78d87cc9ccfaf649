namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Holds still, turned toward where the target is believed to be.</summary>
public sealed class SpotFocusAction : Action
{
    public override void Act(StateController controller) => controller.MoveTo(controller.personalTarget, 0f);
}
