namespace Valdrenn.Game.Content;

/// <summary>One day's bundle of the daily bonus: amounts of cash, coins, medikits and wheel spins, in that order.</summary>
public sealed record DailyBonusDayRecord
{
    public required string Name { get; init; }

    public required int Id { get; init; }

    public required int[] Reward { get; init; }
}
