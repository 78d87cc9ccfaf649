namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>
/// A yes-or-no question about an enemy. One decision object serves every enemy whose graph names it, so the fields
/// a decision carries are shared between those enemies; per-enemy values live in <see cref="EnemyVariables"/>.
/// </summary>
public abstract class Decision
{
    /// <summary>The name the designer gave this decision in the squad file.</summary>
    public string name = "";

    public abstract bool Decide(StateController controller);

    /// <summary>Runs when an enemy enters a state that has this decision in its transitions.</summary>
    public virtual void OnEnableDecision(StateController controller)
    {
    }
}
