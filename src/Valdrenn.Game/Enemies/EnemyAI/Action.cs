namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>
/// Something an enemy does every frame of a state. One action object serves every enemy whose graph names it, so the
/// fields an action carries are shared between those enemies.
/// </summary>
public abstract class Action
{
    /// <summary>The name the designer gave this action in the squad file.</summary>
    public string name = "";

    public abstract void Act(StateController controller);

    /// <summary>Runs once when an enemy enters a state that lists this action.</summary>
    public virtual void OnEnableAction(StateController controller)
    {
    }
}
