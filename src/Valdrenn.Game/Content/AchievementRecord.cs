namespace Valdrenn.Game.Content;

/// <summary>One achievement: the event type that advances it, its steps and its reward (cash, coins).</summary>
public sealed record AchievementRecord
{
    public required string Name { get; init; }

    public required int Id { get; init; }

    public required int Type { get; init; }

    public required string Details { get; init; }

    public required int TotalSteps { get; init; }

    public required int[] RewardType { get; init; }
}
