namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>The weapon a squad class carries; the animator picks its hold from the number.</summary>
public enum WeaponType
{
    NONE = 0,
    SHORT = 1,
    LONG = 2,
}
