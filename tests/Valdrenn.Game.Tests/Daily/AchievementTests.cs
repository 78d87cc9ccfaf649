/*
 * Checks how reported events advance achievements, when completion is announced, and how the
 * achievements tab shows and pays rewards. Each test swaps a small list of goals into the shipped
 * catalog and starts a DailyRig with it. Progress enters through updateAchievement with a type, or
 * through elapsed play time, and is then read back from the models, the panel rows, the store or
 * the recorded design events.
 */
using Valdrenn.Game.Content;
using Valdrenn.Game.Daily;

namespace Valdrenn.Game.Tests.Daily;

public sealed class AchievementTests
{
    /// <summary>
    /// RewardType is positional: cash first, then coins.
    /// </summary>
    private static AchievementRecord Goal(int id, int type, int steps, int cash = 100, int coins = 0) =>
        new() { Name = $"Goal {id}", Id = id, Type = type, Details = "", TotalSteps = steps, RewardType = [cash, coins] };

    /// <summary>
    /// The with expression copies the shipped catalog and replaces only the achievements, leaving
    /// the other daily data as shipped.
    /// </summary>
    private static DailyCatalog With(params AchievementRecord[] goals) =>
        DailyRig.Shipped with { Achievements = new AchievementListRecord { Achievements = goals } };

    [Fact]
    public void Every_achievement_of_the_reported_type_advances_and_a_completed_one_sends_its_event_once_with_the_type()
    {
        using var rig = new DailyRig(With(Goal(12, 4, 2), Goal(3, 4, 3), Goal(5, 5, 1)), ads: true);
        // Five reports exceed both goals, so progress must stop at 2 and 3, and the surplus
        // reports must not send the event again.
        for (var i = 0; i < 5; i++)
        {
            rig.Achievements.updateAchievement(4);
        }

        var first = rig.Achievements.getModelWithId(12)!;
        var second = rig.Achievements.getModelWithId(3)!;
        Assert.Equal((2, 3), (first.getProgress(), second.getProgress()));
        Assert.True(first.isAchievementCompleted() && second.isAchievementCompleted());
        // The event name ends in the type, not the id, so two different goals of type 4 give two
        // identical names.
        Assert.Equal(["AchievementCompleted_4", "AchievementCompleted_4"], rig.DesignEvents.Where(e => e.StartsWith("Achievement", StringComparison.Ordinal)));
        Assert.True(rig.Game.Log.HasLine(" achievement id : 12 already Completed"));
        Assert.Equal([first, second], rig.Achievements.getAllModelsWithType(4));
        Assert.Same(first, rig.Achievements.getModelWithType(4));
    }

    [Fact]
    public void A_goal_of_no_steps_never_completes_and_a_type_with_no_achievement_only_logs()
    {
        using var rig = new DailyRig(With(Goal(1, 2, 0)), ads: true);
        for (var i = 0; i < 3; i++)
        {
            rig.Achievements.updateAchievement(2);
        }

        // No goal has type 6, so this call must pass without an exception and leave only a log
        // line.
        rig.Achievements.updateAchievement(6);

        Assert.False(rig.Achievements.getModelWithId(1)!.isAchievementCompleted());
        Assert.Equal(3, rig.Achievements.getModelWithId(1)!.getProgress());
        Assert.DoesNotContain(rig.DesignEvents, e => e.StartsWith("AchievementCompleted", StringComparison.Ordinal));
        Assert.True(rig.Game.Log.HasLine("Vex :: no achievement found with type 6"));
    }

    [Fact]
    public void Progress_survives_a_restart_and_the_timed_types_come_at_twenty_and_thirty_minutes_of_the_run()
    {
        // Disposed by hand at the end, because a using variable could not be reassigned to the
        // restarted rig.
        var rig = new DailyRig(With(Goal(1, 1, 5), Goal(7, 7, 2), Goal(8, 8, 1)));
        rig.Achievements.updateAchievement(1);
        rig = rig.Restart(TimeSpan.FromDays(1));
        Assert.Equal(1, rig.Achievements.getModelWithId(1)!.currentStep);

        // 1199 seconds is one short of twenty minutes. Two more reach 1201 and advance type 7;
        // another 600 reach 1801, past the thirty minutes of type 8.
        rig.Play(1199);
        Assert.Equal(0, rig.Achievements.getModelWithId(7)!.currentStep);
        rig.Play(2);
        Assert.Equal(1, rig.Achievements.getModelWithId(7)!.currentStep);
        rig.Play(600);
        Assert.True(rig.Achievements.getModelWithId(8)!.isAchievementCompleted());
        // Goal 7 needs two steps, so a repeated timed report within this run would show up as 2.
        rig.Play(3600);
        Assert.Equal(1, rig.Achievements.getModelWithId(7)!.currentStep);
        rig.Dispose();
    }

    [Fact]
    public void The_achievements_tab_shows_claimable_rows_and_a_claim_pays_cash_and_coins_once()
    {
        using var rig = new DailyRig(With(Goal(1, 5, 1, cash: 0, coins: 9), Goal(2, 6, 4, cash: 300, coins: 2)));
        // One report completes goal 1 and takes goal 2 to 1 of 4, hence the fill of 0.25 and the
        // disabled claim button.
        rig.Achievements.updateAchievement(5);
        rig.Achievements.updateAchievement(6);
        var panel = TaskPanelUI.Build(rig.Canvas.Transform);
        rig.Game.Frames(1);
        rig.Press(TaskPanelUI.AchievementsAction);
        rig.Game.Frames(1);

        var rows = panel.GetComponentsInChildren<AchievementModelUI>();
        Assert.Equal(["1 / 1", "1 / 4"], rows.Select(r => r.stepsCount!.Content));
        // A row shows one amount: cash when there is some, as 300 hides the 2 coins, otherwise
        // coins. The text is compared with its leading spaces.
        Assert.Equal(["  9", "300"], rows.Select(r => r.reward!.Content));
        Assert.True(rows[0].alertImage!.ActiveSelf);
        Assert.False(rows[1].claimButton!.Interactable);
        Assert.Equal(0.25f, rows[1].progressVal!.FillAmount, 3);

        rig.Press(TaskModelUI.ClaimAction);
        // This second claim skips the button and calls the handler directly; the balance must stay
        // at 9 coins, not 18.
        rows[0].ClaimPressed();

        Assert.Equal(9, rig.Wallet.GetTotalCoinsCount());
        Assert.Equal(1, rig.Game.Store.GetInt("AchievementModel1isClaimed"));
        Assert.True(rows[0].claimed!.ActiveSelf);
        Assert.False(rows[0].alertImage!.ActiveSelf);
    }
}
