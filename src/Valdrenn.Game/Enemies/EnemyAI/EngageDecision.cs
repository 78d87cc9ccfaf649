namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>
/// Whether the enemy keeps fighting: yes while it sees or senses the target, and for <c>blindEngageTime</c> seconds
/// after; then no, once, and the count starts over.
/// </summary>
public sealed class EngageDecision : Decision
{
    public LookDecision? isViewing;
    public FocusDecision? targetNear;

    public override bool Decide(StateController controller)
    {
        var v = controller.variables;
        if ((isViewing?.Decide(controller) ?? false) || (targetNear?.Decide(controller) ?? false))
        {
            v.blindEngageTimer = 0f;
            return true;
        }

        if (v.blindEngageTimer >= controller.blindEngageTime)
        {
            v.blindEngageTimer = 0f;
            return false;
        }

        return true;
    }
}
