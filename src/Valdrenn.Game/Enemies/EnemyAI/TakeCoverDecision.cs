namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Whether the enemy stays down in cover: its burst is spent, its time in cover is not up and it has a spot.</summary>
public sealed class TakeCoverDecision : Decision
{
    public override bool Decide(StateController controller)
    {
        var v = controller.variables;
        if (v.currentShots < v.shotsInRound || v.waitInCoverTimer > v.coverTime)
        {
            return false;
        }

        return !StateController.IsNone(controller.CoverSpot);
    }
}
