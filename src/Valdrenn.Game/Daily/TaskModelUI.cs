using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Daily;

/// <summary>One row of the tasks page: a task's heading, details, progress and reward, and its claim button.</summary>
public sealed class TaskModelUI : GoalRowUI<TaskModel>
{
    /// <summary>The action of every row's claim button, tasks and achievements alike.</summary>
    public const string ClaimAction = DailyRowParts.ClaimAction;

    /// <summary>The row template the tasks page lays its list out from.</summary>
    public static Template RowTemplate() => RowTemplate<TaskModelUI>("Task Row");

    protected override void Claim(TaskModel goal) => goal.setClaimed();
}
