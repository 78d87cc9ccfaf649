namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Which of an enemy's ranges a focus decision senses within.</summary>
public enum Sense
{
    NEAR = 0,
    PERCEPTION = 1,
    VIEW = 2,
}
