namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Whether the enemy has arrived where it was walking.</summary>
public sealed class ReachedPointDecision : Decision
{
    public override bool Decide(StateController controller) => controller.Arrived();
}
