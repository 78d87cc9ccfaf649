namespace Valdrenn.Game.Content;

/// <summary>One daily task: the event type that advances it, its steps and its reward (cash, coins).</summary>
public sealed record TaskRecord
{
    public required string Name { get; init; }

    public required int Id { get; init; }

    public required int Type { get; init; }

    public required string Details { get; init; }

    public required int TotalSteps { get; init; }

    public required int[] RewardType { get; init; }
}
