namespace Valdrenn.Game.Content;

/// <summary>One squad enemy's senses, burst size, patience and health.</summary>
public sealed record SquadEnemyRecord
{
    public required float Health { get; init; }

    public required float ViewRadius { get; init; }

    /// <summary>Full field of view in degrees.</summary>
    public required float ViewAngle { get; init; }

    public required float PerceptionRadius { get; init; }

    public required int MaximumBurst { get; init; }

    public required float BlindEngageTime { get; init; }

    /// <summary>How far from its post an enemy's patrol route reaches.</summary>
    public required float PatrolRadius { get; init; }
}
