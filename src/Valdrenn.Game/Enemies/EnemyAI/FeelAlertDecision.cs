namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Whether the enemy was hit since it last calmed down.</summary>
public sealed class FeelAlertDecision : Decision
{
    public override bool Decide(StateController controller) => controller.variables.feelAlert;
}
