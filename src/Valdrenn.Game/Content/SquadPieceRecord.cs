namespace Valdrenn.Game.Content;

/// <summary>
/// One named decision or action: its type and the fields that type carries (the rules say which belong to which);
/// references to other decisions are by name.
/// </summary>
public sealed record SquadPieceRecord
{
    public required string Type { get; init; }

    public int? WaitRounds { get; init; }

    public string? TargetNear { get; init; }

    public string? IsViewing { get; init; }

    public string? ClearShotDecision { get; init; }

    public string? Sense { get; init; }

    public bool? InvalidateCoverSpot { get; init; }

    public float? MaxTimeToWait { get; init; }

    public float? StartShootDelay { get; init; }

    public float? AimAngleGap { get; init; }

    public int? CoverMin { get; init; }

    public int? CoverMax { get; init; }
}
