namespace Valdrenn.Game.Content;

/// <summary>One upgrade track of a gun or vehicle: its name (part of its save key), each level's value and price.</summary>
public sealed record UpgradeTrackRecord
{
    public required string Name { get; init; }

    public required int[] Values { get; init; }

    public required int[] Cost { get; init; }
}
