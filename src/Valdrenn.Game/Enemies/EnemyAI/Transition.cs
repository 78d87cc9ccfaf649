namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>One way out of a state: the state to go to when <see cref="decision"/> says yes, and when it says no.</summary>
public sealed class Transition
{
    public required Decision decision;
    public required State trueState;
    public required State falseState;
}
