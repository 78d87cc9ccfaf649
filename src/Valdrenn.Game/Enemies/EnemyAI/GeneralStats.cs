namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Movement, timing and mask settings shared by every enemy of a squad.</summary>
public sealed class GeneralStats
{
    public float patrolSpeed = 2f;
    public float chaseSpeed = 5f;
    public float evadeSpeed = 15f;
    public float patrolWaitTime = 2f;
    public int obstacleMask;
    public float angleDeadzone = 5f;
    public float speedDampTime = 0.4f;
    public float angularSpeedDampTime = 0.2f;
    public float angleResponseTime = 0.2f;
    public float aboveCoverHeight = 1.5f;
    public int coverMask;
    public int shotMask;
    public int targetMask;
}
