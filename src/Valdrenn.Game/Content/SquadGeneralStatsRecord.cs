/*
 * Carries the squad file's generalStats object as plain values. A missing field fails the load,
 * and SquadRules.CheckStats then bounds the numbers and looks up the layer names.
 */
namespace Valdrenn.Game.Content;

/// <summary>Movement, timing and masks shared by every squad enemy; masks are lists of layer names.</summary>
public sealed record SquadGeneralStatsRecord
{
    public required float PatrolSpeed { get; init; }

    public required float ChaseSpeed { get; init; }

    public required float EvadeSpeed { get; init; }

    /// <summary>
    /// Zero is accepted here, unlike for the three speeds above.
    /// </summary>
    public required float PatrolWaitTime { get; init; }

    public required string[] ObstacleMask { get; init; }

    public required float AngleDeadzone { get; init; }

    public required float SpeedDampTime { get; init; }

    public required float AngularSpeedDampTime { get; init; }

    public required float AngleResponseTime { get; init; }

    public required float AboveCoverHeight { get; init; }

    public required string[] CoverMask { get; init; }

    public required string[] ShotMask { get; init; }

    public required string[] TargetMask { get; init; }
}
