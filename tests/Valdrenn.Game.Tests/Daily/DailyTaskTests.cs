using Valdrenn.Game.Content;
using Valdrenn.Game.Daily;

namespace Valdrenn.Game.Tests.Daily;

public sealed class DailyTaskTests
{
    /// <summary>
    /// The reward array goes by position, cash first and coins second.
    /// </summary>
    private static TaskRecord Task(int id, int type, int steps, int cash = 100, int coins = 0) =>
        new() { Name = $"Task {id}", Id = id, Type = type, Details = "", TotalSteps = steps, RewardType = [cash, coins] };

    /// <summary>
    /// Only the task list is replaced; the copy keeps the rest of the shipped data and leaves the
    /// shared Shipped catalog unchanged. Ids count from 1, so the first array becomes day 1,
    /// matching saved keys such as Day1Task1progress.
    /// </summary>
    private static DailyCatalog WithDays(params TaskRecord[][] days) => DailyRig.Shipped with
    {
        Tasks = new TaskDayListRecord
        {
            Days = [.. days.Select((tasks, i) => new TaskDayRecord { Name = $"Day {i + 1}", Id = i + 1, Details = "", RewardType = 0, Tasks = tasks })],
        },
    };

    /// <summary>
    /// Runs one frame after the build, so a test reads the panel after its first update and not
    /// straight from construction.
    /// </summary>
    private static TaskPanelUI Panel(DailyRig rig)
    {
        var panel = TaskPanelUI.Build(rig.Canvas.Transform);
        rig.Game.Frames(1);
        return panel;
    }

    /// <summary>
    /// Needs a different type for each task of the day, because a report reaches only the first
    /// task of its type.
    /// </summary>
    private static void ClaimAll(DailyRig rig)
    {
        foreach (var task in rig.Tasks.CurrentDay!.dailyTaskModelsList)
        {
            // Starts from the steps already made, so a task at 1 of 3 gets two more reports and a
            // finished one gets none.
            for (var i = task.currentStep; i < task.totalSteps; i++)
            {
                rig.Tasks.updateTask(task.type);
            }

            task.setClaimed();
        }
    }

    [Fact]
    public void A_report_advances_only_the_first_task_of_its_type_and_an_unknown_type_only_logs()
    {
        using var rig = new DailyRig(WithDays([Task(1, 2, 5), Task(2, 2, 5), Task(3, 3, 1)]));
        rig.Tasks.updateTask(2);
        // The second report goes straight to the day's model, showing that both routes reach the
        // same task: one step each makes the 2 expected below.
        rig.Tasks.getCurrentDayModel()!.updateTask(2);

        var tasks = rig.Tasks.CurrentDay!.dailyTaskModelsList;
        Assert.Equal([2, 0, 0], tasks.Select(t => t.currentStep));
        Assert.Equal(2, rig.Game.Store.GetInt("Day1Task1progress"));

        rig.Tasks.updateTask(9);
        Assert.True(rig.Game.Log.HasLine("Vex :: update model type not exist"));
        Assert.Equal([2, 0, 0], tasks.Select(t => t.currentStep));
    }

    [Fact]
    public void A_completed_task_ignores_further_reports_and_a_task_of_no_steps_never_completes()
    {
        using var rig = new DailyRig(WithDays([Task(1, 1, 2), Task(2, 3, 0)]));
        for (var i = 0; i < 4; i++)
        {
            rig.Tasks.updateTask(1);
            rig.Tasks.updateTask(3);
        }

        // Four reports against two steps stop at 2, and the task of no steps stays open, so the
        // day counts one completed task and is not complete itself.
        var day = rig.Tasks.CurrentDay!;
        Assert.Equal(2, day.dailyTaskModelsList[0].getProgress());
        Assert.True(day.dailyTaskModelsList[0].isTaskCompleted());
        Assert.False(day.dailyTaskModelsList[1].isTaskCompleted());
        Assert.Equal(1, day.currentTaskCount);
        Assert.False(day.isTasksCompleted());
    }

    [Fact]
    public void The_next_day_opens_only_once_every_task_is_claimed_and_a_whole_day_has_passed_since_the_day_started()
    {
        var catalog = WithDays([Task(1, 1, 1)], [Task(1, 2, 1)], [Task(1, 3, 1)]);
        var rig = new DailyRig(catalog);
        ClaimAll(rig);

        // One hour short of a whole day: the only task is claimed, yet opening the panel must
        // leave day 1 in place.
        rig = rig.Restart(TimeSpan.FromHours(23));
        var panel = Panel(rig);
        Assert.Equal(1, rig.Tasks.currentDayId);

        // Hiding and showing the panel makes it look at the day again. The clock now stands 24
        // hours after the start, and no frame or report comes between, so the reopening alone
        // moves the day on.
        panel.GameObject.SetActive(false);
        rig.Clock.Advance(TimeSpan.FromHours(1));
        panel.GameObject.SetActive(true);

        Assert.Equal(2, rig.Tasks.currentDayId);
        Assert.Equal(2, rig.Game.Store.GetInt(DailyTaskManager.DayKey));
        Assert.True(StoredDateTime.TryParse(rig.Game.Store.GetString(DailyTaskManager.StartedTimeKey), out var start));
        // The new day is timed from the moment it opened, not from the old start plus 24 hours.
        Assert.Equal(rig.Clock.Now, start);
        Assert.StartsWith("DAY 2", rig.Read("Day"));
        var rows = panel.GetComponentsInChildren<TaskModelUI>(includeInactive: true);
        Assert.Single(rows);
        // The row must hold the new day's own task model; a row left from day 1 would show and
        // claim the wrong task.
        Assert.Same(rig.Tasks.CurrentDay!.dailyTaskModelsList[0], rows[0].model);
        rig.Dispose();
    }

    [Fact]
    public void A_start_a_whole_day_after_every_task_was_claimed_opens_on_the_next_day_at_once()
    {
        var rig = new DailyRig(WithDays([Task(1, 1, 1), Task(2, 2, 1)], [Task(1, 3, 2)]));
        ClaimAll(rig);

        rig = rig.Restart(TimeSpan.FromHours(24));

        // Before the panel is opened and before any report: the start alone moved the day on.
        Assert.Equal(2, rig.Tasks.currentDayId);
        Assert.Equal(2, rig.Game.Store.GetInt(DailyTaskManager.DayKey));
        var panel = Panel(rig);
        Assert.StartsWith("DAY 2", rig.Read("Day"));
        Assert.Same(rig.Tasks.CurrentDay!.dailyTaskModelsList[0], Assert.Single(panel.GetComponentsInChildren<TaskModelUI>(includeInactive: true)).model);
        rig.Dispose();
    }

    [Fact]
    public void Unclaimed_tasks_hold_the_day_however_long_ago_it_started_and_the_last_day_stays_for_good()
    {
        var rig = new DailyRig(WithDays([Task(1, 1, 1)], [Task(1, 2, 1)]));
        // This completes the task but does not claim it, which is what holds the day through the
        // 30 days that follow.
        rig.Tasks.updateTask(1);
        rig = rig.Restart(TimeSpan.FromDays(30));
        Assert.False(rig.Tasks.checkForDay());
        Assert.Equal(1, rig.Tasks.currentDayId);

        // A claim followed by a report goes on to the next day when the day is old enough.
        rig.Tasks.CurrentDay!.dailyTaskModelsList[0].setClaimed();
        rig.Tasks.updateTask(1);
        Assert.Equal(2, rig.Tasks.currentDayId);

        // Day 2 is the last in this list, so even with its task claimed and five days gone there
        // is no day to move to.
        ClaimAll(rig);
        rig = rig.Restart(TimeSpan.FromDays(5));
        Assert.False(rig.Tasks.checkForDay());
        Assert.Equal(2, rig.Tasks.currentDayId);
        rig.Dispose();
    }

    [Fact]
    public void Reaching_twenty_and_forty_minutes_is_one_step_each_per_run_however_many_minute_checks_follow()
    {
        var rig = new DailyRig(WithDays([Task(1, 8, 3), Task(2, 9, 2)]));
        TaskModel Online(int index) => rig.Tasks.CurrentDay!.dailyTaskModelsList[index];

        rig.Play(19 * 60);
        Assert.Equal(0, Online(0).currentStep);
        rig.Play((60 * 2) + 30);
        Assert.Equal(1, Online(0).currentStep);
        rig.Play(25 * 60);
        Assert.Equal((1, 1), (Online(0).currentStep, Online(1).currentStep));

        // The next sitting is a run of its own and counts again.
        rig = rig.Restart(TimeSpan.FromMinutes(5));
        rig.Play(21 * 60);
        Assert.Equal((2, 1), (Online(0).currentStep, Online(1).currentStep));
        rig.Dispose();
    }

    [Fact]
    public void A_clock_moved_forward_mid_run_does_not_count_as_time_played()
    {
        using var rig = new DailyRig(WithDays([Task(1, 8, 3)]));
        var online = rig.Tasks.CurrentDay!.dailyTaskModelsList[0];

        rig.Play(60);
        rig.Clock.Advance(TimeSpan.FromMinutes(25));
        rig.Play(120);
        Assert.Equal(0, online.currentStep);

        rig.Play(18 * 60);
        Assert.Equal(1, online.currentStep);
    }

    [Fact]
    public void A_task_paying_cash_and_coins_shows_only_the_cash_but_pays_both()
    {
        using var rig = new DailyRig(WithDays([Task(1, 4, 1, cash: 250, coins: 7), Task(2, 3, 1, cash: 0, coins: 4)]));
        rig.Tasks.updateTask(4);
        var panel = Panel(rig);
        var rows = panel.GetComponentsInChildren<TaskModelUI>();
        // A task with cash shows the cash alone; the coin amount appears only in the row that pays
        // no cash.
        Assert.Equal(["250", "  4"], rows.Select(r => r.reward!.Content));
        Assert.Equal(["1 / 1", "0 / 1"], rows.Select(r => r.stepsCount!.Content));
        Assert.False(rows[1].claimButton!.Interactable);

        rig.Press(TaskModelUI.ClaimAction);

        Assert.Equal((250, 7), (rig.Wallet.GetTotalCashCount(), rig.Wallet.GetTotalCoinsCount()));
        Assert.True(rows[0].claimed!.ActiveSelf);
        Assert.False(rows[0].claimButton!.GameObject.ActiveSelf);
        Assert.Equal(1, rig.Game.Store.GetInt("Day1Task1isClaimed"));

        // A second press of a row already paid pays nothing.
        rows[0].ClaimPressed();
        // The handler is called directly because the claim button is hidden by now.
        Assert.Equal(250, rig.Wallet.GetTotalCashCount());
    }
}
