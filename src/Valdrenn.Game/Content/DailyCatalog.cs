namespace Valdrenn.Game.Content;

/// <summary>The daily features' designer data, loaded and checked: bonus days, wheel sectors, task days and achievements.</summary>
public sealed record DailyCatalog(DailyBonusListRecord Bonus, WheelListRecord Wheel, TaskDayListRecord Tasks, AchievementListRecord Achievements);
