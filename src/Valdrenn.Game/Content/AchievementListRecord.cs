namespace Valdrenn.Game.Content;

/// <summary>The achievements of <c>daily/achievements.json</c>, in the order the page lists them.</summary>
public sealed record AchievementListRecord
{
    public required AchievementRecord[] Achievements { get; init; }
}
