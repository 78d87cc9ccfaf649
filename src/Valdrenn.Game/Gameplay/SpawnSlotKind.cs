namespace Valdrenn.Game.Gameplay;

/// <summary>Which kind of enemy a spawn slot of a group is for.</summary>
public enum SpawnSlotKind
{
    Soldier,
    Squad,
}
