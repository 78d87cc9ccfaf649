namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>
/// Whether the enemy leaves its cover for a nearer one: after more than <see cref="waitRounds"/> stays in cover, by
/// its class's chance, and never while the target is close.
/// </summary>
public sealed class AdvanceCoverDecision : Decision
{
    public int waitRounds = 1;
    public FocusDecision? targetNear;

    public override void OnEnableDecision(StateController controller)
    {
        var v = controller.variables;
        v.waitRounds += 1;
        v.advanceCoverDecision = controller.Engine.Random.Range(0f, 1f) < controller.classStats.changeCoverChance / 100f;
    }

    public override bool Decide(StateController controller)
    {
        var v = controller.variables;
        if (v.waitRounds <= waitRounds)
        {
            return false;
        }

        v.waitRounds = 0;
        return v.advanceCoverDecision && !(targetNear?.Decide(controller) ?? false);
    }
}
