namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>One enemy's scratch values; they live across states, so a timer started in one state runs on in the next.</summary>
public sealed class EnemyVariables
{
    public bool feelAlert;
    public bool hearAlert;
    public bool advanceCoverDecision;
    public int waitRounds;
    public bool repeatShot;
    public float waitInCoverTimer;
    public float coverTime;
    public float patrolTimer;
    public float shotTimer;
    public float startShootTimer;
    public float currentShots;
    public float shotsInRound;
    public float blindEngageTimer;
    public float burstStartedAt;

    /// <summary>The difficulty's factors, read as the enemy starts to aim.</summary>
    public Valdrenn.Game.Core.DifficultyScale scale = Valdrenn.Game.Core.DifficultyScale.Normal;
}
