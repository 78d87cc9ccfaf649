/*
 * Groups a day's TaskRecord entries with values that must all be set at creation.
 */
namespace Valdrenn.Game.Content;

/// <summary>One day of daily tasks.</summary>
public sealed record TaskDayRecord
{
    public required string Name { get; init; }

    public required int Id { get; init; }

    public required string Details { get; init; }

    public required int RewardType { get; init; }

    /// <summary>
    /// Only the reference is fixed after creation; elements can still be replaced.
    /// </summary>
    public required TaskRecord[] Tasks { get; init; }
}
