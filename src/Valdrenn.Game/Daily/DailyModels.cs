/*
 * Turns designer records into the objects the daily features work with, one method per kind of
 * list and each independent of the others. They keep the order of the data and throw on a null
 * list.
 */
using Valdrenn.Game.Content;

namespace Valdrenn.Game.Daily;

/// <summary>Makes the daily features' working records from their checked designer data.</summary>
public static class DailyModels
{
    /// <summary>
    /// The reward amounts are spread into a new collection, so replacing an entry in the working
    /// item leaves the record as it was.
    /// </summary>
    public static List<DailyBonusRewardItem> Bonus(DailyBonusListRecord list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return [.. list.Days.Select(d => new DailyBonusRewardItem { name = d.Name, id = d.Id, reward = [.. d.Reward] })];
    }

    /// <summary>
    /// Percentages and angles are carried over unchanged, with no check here that they add up.
    /// </summary>
    public static BonusItem[] Wheel(WheelListRecord list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return [.. list.Sectors.Select(s => new BonusItem { ID = s.Id, ProbabilityPercent = s.ProbabilityPercent, Angle = s.Angle })];
    }

    /// <summary>
    /// Builds nested tasks along with their day.
    /// </summary>
    public static List<DailyTaskGroup> TaskDays(TaskDayListRecord list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return [.. list.Days.Select(d => new DailyTaskGroup
        {
            name = d.Name,
            id = d.Id,
            details = d.Details,
            rewardType = d.RewardType,
            dailyTaskModelsList = [.. d.Tasks.Select(t => new TaskModel
            {
                name = t.Name,
                id = t.Id,
                type = t.Type,
                details = t.Details,
                totalSteps = t.TotalSteps,
                rewardType = [.. t.RewardType],
            })],
        })];
    }

    /// <summary>
    /// Maps the same fields as a task inside TaskDays.
    /// </summary>
    public static List<AchievementModel> Achievements(AchievementListRecord list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return [.. list.Achievements.Select(a => new AchievementModel
        {
            name = a.Name,
            id = a.Id,
            type = a.Type,
            details = a.Details,
            totalSteps = a.TotalSteps,
            rewardType = [.. a.RewardType],
        })];
    }
}
