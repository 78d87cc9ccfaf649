namespace Valdrenn.Game.Content;

/// <summary>The task days of <c>daily/tasks.json</c>, in play order.</summary>
public sealed record TaskDayListRecord
{
    public required TaskDayRecord[] Days { get; init; }
}
