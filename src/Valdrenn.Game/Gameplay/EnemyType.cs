namespace Valdrenn.Game.Gameplay;

/// <summary>How many enemies of each kind one zombie level sends.</summary>
public sealed class EnemyType
{
    public int zombies;
    public int animals;
    public int bigZombies;
}
