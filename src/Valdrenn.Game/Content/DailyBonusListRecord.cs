namespace Valdrenn.Game.Content;

/// <summary>The days of <c>daily/bonus.json</c>, in claim order.</summary>
public sealed record DailyBonusListRecord
{
    public required DailyBonusDayRecord[] Days { get; init; }
}
