namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Whether the enemy has fired every shot of its burst.</summary>
public sealed class EndBurstDecision : Decision
{
    public override bool Decide(StateController controller) => controller.variables.currentShots >= controller.variables.shotsInRound;
}
