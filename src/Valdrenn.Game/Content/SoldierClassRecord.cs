namespace Valdrenn.Game.Content;

/// <summary>
/// One soldier class of <c>enemies/soldiers.json</c>: its template name, its class and starting behaviour (member
/// names of the soldier's enumerations), health, firing and movement values, the timing arrays its behaviour reads
/// (each [min, max) whole seconds), the pattern arrays, its flags, its sounds (names of the game's sound bank), the
/// damage factors of its head, body and legs, the height of its health bar and its look.
/// </summary>
public sealed record SoldierClassRecord
{
    public required string Name { get; init; }

    public required string TypeOfEnemies { get; init; }

    /// <summary>The alert routine's name for the classes that keep their own (<c>Select</c>, <c>CustomCover</c>).</summary>
    public string? MyName { get; init; }

    public required string Behave { get; init; }

    public required float Health { get; init; }

    public required float FireRate { get; init; }

    public required int FireClipSize { get; init; }

    public required float AlertTime { get; init; }

    public required float WalkSpeed { get; init; }

    public required float WalkSpeedAnim { get; init; }

    public required float RunSpeed { get; init; }

    public required float RunSpeedAnim { get; init; }

    public required float[] StandingAnim { get; init; }

    public required int IndexOfStandingAnim { get; init; }

    public required bool RandomStanding { get; init; }

    public required float AimingX { get; init; }

    public required float AimingY { get; init; }

    public required int[] AttackDelay { get; init; }

    public required int[] CoverDelay { get; init; }

    public required int[] FireTime { get; init; }

    public required int[] HideAndFire { get; init; }

    public required int[] UpDown { get; init; }

    public required int[] CoverInOut { get; init; }

    public required bool PingPong { get; init; }

    public required bool GetAlert { get; init; }

    public required bool HideFireAfterCover { get; init; }

    public required bool AttackCoverThenAttack { get; init; }

    public required bool IsFireWhileRunning { get; init; }

    public required bool EnemyHeighting { get; init; }

    public required bool AttackToCoverHide { get; init; }

    public required bool IsCoverInOut { get; init; }

    public required string[] FireSounds { get; init; }

    public required string[] AlertSounds { get; init; }

    public required string[] DeadSounds { get; init; }

    public required string[] HitSounds { get; init; }

    public required string[] ReloadSounds { get; init; }

    public required float HeadMultiplier { get; init; }

    public required float BodyMultiplier { get; init; }

    public required float LegsMultiplier { get; init; }

    public required float HealthBarOffset { get; init; }

    /// <summary>Half-angle in degrees of the cone a standing player's chest is aimed into; it widens by <see cref="Fire"/>'s factors.</summary>
    public required float AimError { get; init; }

    /// <summary>Damage of one bullet that hits, [min, max] on Normal.</summary>
    public required float[] Damage { get; init; }

    public required EnemyFireRecord Fire { get; init; }

    public required SoldierFlankRecord Flank { get; init; }

    public required SoldierLookRecord Look { get; init; }
}
